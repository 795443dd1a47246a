namespace Verdigo.Desktop.Hosting;

/// <summary>Turns Ctrl+C (and a termination signal) into a request to stop cleanly at the end of the frame.</summary>
public sealed class InterruptFlag : IDisposable
{
    private readonly System.Runtime.InteropServices.PosixSignalRegistration? term;
    private volatile bool set;

    public InterruptFlag()
    {
        Console.CancelKeyPress += OnCancel;
        try
        {
            term = System.Runtime.InteropServices.PosixSignalRegistration.Create(
                System.Runtime.InteropServices.PosixSignal.SIGTERM,
                ctx =>
                {
                    ctx.Cancel = true;
                    set = true;
                });
        }
        catch (PlatformNotSupportedException)
        {
            term = null;
        }
    }

    public bool IsSet => set;

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        term?.Dispose();
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        set = true;
    }
}

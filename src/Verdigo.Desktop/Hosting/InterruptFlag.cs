namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C, a termination signal and a hang-up (the terminal that started the game closing) into a request to
/// stop cleanly at the end of the frame, so the game saves on the way out instead of dying mid-session.
/// </summary>
public sealed class InterruptFlag : IDisposable
{
    private readonly System.Runtime.InteropServices.PosixSignalRegistration? term;
    private readonly System.Runtime.InteropServices.PosixSignalRegistration? hangUp;
    private volatile bool set;

    public InterruptFlag()
    {
        Console.CancelKeyPress += OnCancel;
        term = Register(System.Runtime.InteropServices.PosixSignal.SIGTERM);
        hangUp = Register(System.Runtime.InteropServices.PosixSignal.SIGHUP);
    }

    public bool IsSet => set;

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        term?.Dispose();
        hangUp?.Dispose();
    }

    private System.Runtime.InteropServices.PosixSignalRegistration? Register(System.Runtime.InteropServices.PosixSignal signal)
    {
        try
        {
            return System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, ctx =>
            {
                ctx.Cancel = true;
                set = true;
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        set = true;
    }
}

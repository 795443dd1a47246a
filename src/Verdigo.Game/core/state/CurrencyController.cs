namespace Verdigo.Core.State;

/// <summary>The currencies <see cref="GameManager"/> owns for the whole application.</summary>
public sealed class CurrencyController : IDisposable
{
    public CurrencyController(int skipIts) => SkipIts = new SkipItsCurrency(skipIts);

    public SkipItsCurrency SkipIts { get; }

    public void Dispose() => SkipIts.Dispose();
}

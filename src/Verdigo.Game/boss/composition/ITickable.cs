namespace Verdigo.BossGameplay.Composition;

/// <summary>An entry point's per-frame step: runs once per frame from the second step of the first frame on.</summary>
public interface ITickable
{
    void Tick();
}

namespace Verdigo.BossGameplay.Composition;

/// <summary>An entry point's start step: runs on the first frame after its scope was built.</summary>
public interface IStartable
{
    void Start();
}

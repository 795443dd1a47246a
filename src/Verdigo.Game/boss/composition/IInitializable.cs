namespace Verdigo.BossGameplay.Composition;

/// <summary>An entry point's initialise step: runs while its scope is built, right after construction and injection.</summary>
public interface IInitializable
{
    void Initialize();
}

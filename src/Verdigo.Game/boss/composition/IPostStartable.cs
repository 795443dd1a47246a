namespace Verdigo.BossGameplay.Composition;

/// <summary>An entry point's post-start step: runs on the first frame, after every start step of the running scopes.</summary>
public interface IPostStartable
{
    void PostStart();
}

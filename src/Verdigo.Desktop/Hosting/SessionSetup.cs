using System.Runtime.ExceptionServices;
using Verdigo.Desktop.Cli;
using Verdigo.Engine.Logging;
using Verdigo.Engine.Platform;

namespace Verdigo.Desktop.Hosting;

/// <summary>
/// Everything of a windowed run's start that needs no window, on a worker thread while the window opens: the
/// platform seams (the audio device among them), <see cref="GameSession.Start"/> and the first frame's update,
/// which builds the start scene. <see cref="Finish"/> waits for it and gives the session (null when it could not
/// start, with <see cref="Error"/> saying why); an exception thrown by the set-up is thrown again there, on the
/// caller's thread. The first frame's update needs nothing of the window: input is empty until the window exists,
/// and the fonts measure text only from the first draw on.
/// </summary>
internal sealed class SessionSetup
{
    private readonly Thread thread;
    private GameSession? session;
    private ExceptionDispatchInfo? failure;
    private bool joined;

    private SessionSetup(HostOptions options, Func<PlatformServices> createPlatform, Log log)
    {
        thread = new Thread(() =>
        {
            try
            {
                session = GameSession.Start(options, createPlatform(), log, out string? error);
                Error = error;
                session?.Frame();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            Name = "Game set-up",
            IsBackground = true,
        };
    }

    public string? Error { get; private set; }

    /// <summary>Starts the set-up; <paramref name="createPlatform"/> is called on the worker, first.</summary>
    public static SessionSetup Begin(HostOptions options, Func<PlatformServices> createPlatform, Log log)
    {
        var setup = new SessionSetup(options, createPlatform, log);
        setup.thread.Start();
        return setup;
    }

    /// <summary>The session with its first frame updated (not drawn), or null; waits for the worker the first time.</summary>
    public GameSession? Finish()
    {
        if (!joined)
        {
            thread.Join();
            joined = true;
            failure?.Throw();
        }
        return session;
    }
}

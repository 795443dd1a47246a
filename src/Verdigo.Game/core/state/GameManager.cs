using Verdigo.Board;
using Verdigo.Core.Config;
using Verdigo.Core.Economy;

namespace Verdigo.Core.State;

/// <summary>
/// Owner of the one <see cref="GameData"/> record and of the application's currencies. The home scene holds a
/// GameManager object; each time that scene loads again the new object re-reads the save file before it finds
/// the surviving instance and removes itself, so after every reload the shared record is the one just read.
/// Main thread only.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Number of distinct board layouts.</summary>
    public const int MaxLevels = 45;

    /// <summary>Most balls on the board.</summary>
    public const int MaxBalls = 120;

    /// <summary>Base strength of gravity.</summary>
    public const float BaseGravity = 40.0f;

    private static readonly RuntimeScoped<Slot> slot = new(static () => new Slot());

    private long lastLeaveSaveFrame = -1;

    /// <summary>
    /// The shared record. Read before any GameManager exists, it is loaded from the save file first, so a
    /// reader never sees an empty slot.
    /// </summary>
    public static GameData GameData
    {
        get
        {
            var s = slot.Value;
            return s.Data ??= DataManager.Load();
        }
        private set => slot.Value.Data = value;
    }

    /// <summary>The record if one is loaded, without loading it.</summary>
    internal static GameData? LoadedGameData => slot.Value.Data;

    /// <summary>The board controller of the current home scene; it registers itself when created.</summary>
    public static GameController? GameController
    {
        get => slot.Value.Controller is { IsDestroyed: false } live ? live : null;
        set => slot.Value.Controller = value;
    }

    /// <summary>The prestige controller of the current home scene; it registers itself when created.</summary>
    public static Board.Prestige.PrestigeController? PrestigeController
    {
        get => slot.Value.Prestige is { IsDestroyed: false } live ? live : null;
        set => slot.Value.Prestige = value;
    }

    /// <summary>The skip tokens and any later counted currency; built from the record on creation.</summary>
    public CurrencyController Currencies { get; private set; } = null!;

    /// <summary>Reads the record again from the save file (one just put in place), with the skip tokens it holds.</summary>
    public static void Reload()
    {
        GameData = DataManager.Load();
        if (HasInstance) Instance.Currencies.SkipIts.Reset(GameData.SkipIts);
    }

    /// <summary>Replaces the record with a new default one and saves it.</summary>
    public static void ResetData()
    {
        GameData = new GameData();
        DataManager.Save();
    }

    /// <summary>
    /// A brand-new player is on grace (no advert prompts or gifts yet): first level, never prestiged, and no
    /// more cash earned than the "grace_score" tuning value.
    /// </summary>
    public static bool IsOnGrace()
    {
        var data = GameData;
        if (data.PrestigeLevel > 0 || data.Level > 0) return false;
        return data.TotalMoney <= GameConfig.GraceScore;
    }

    /// <summary>Adds diamonds to the record; it does not save.</summary>
    public static void AddDiamonds(BigValue amount)
    {
        var data = GameData;
        data.Diamonds += amount;
    }

    protected override void OnCreated()
    {
        GameData = DataManager.Load();
        Currencies = new CurrencyController(GameData.SkipIts);
        base.OnCreated();
        if (IsDestroyed)
        {
            Currencies.Dispose();
            return;
        }
        var display = Runtime.Platform.Display;
        display.KeepScreenOn = true;
        display.TargetFrameRate = Math.Max(60, Math.Min(display.RefreshRate, 90));
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Currencies?.Dispose();
    }

    // Leaving the game (closing it, a termination signal, losing focus or being minimised) saves what changed
    // since the last save point, through the board's own save step while a board is running.
    protected override void OnApplicationQuit() => SaveOnLeave();

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) SaveOnceThisFrame();
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (paused) SaveOnceThisFrame();
    }

    private void SaveOnceThisFrame()
    {
        // Minimising both pauses and unfocuses in the same frame: one write is enough.
        long frame = Time.FrameCount;
        if (frame == lastLeaveSaveFrame) return;
        lastLeaveSaveFrame = frame;
        SaveOnLeave();
    }

    private static void SaveOnLeave()
    {
        if (LoadedGameData == null) return;
        var board = GameController;
        if (board != null) board.SaveGame(true);
        else DataManager.Save();
    }

    private sealed class Slot
    {
        public GameData? Data;
        public GameController? Controller;
        public Board.Prestige.PrestigeController? Prestige;
    }
}

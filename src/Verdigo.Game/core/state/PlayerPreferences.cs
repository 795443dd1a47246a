using Verdigo.Board.Bulk;
using Verdigo.Engine;

namespace Verdigo.Core.State;

/// <summary>
/// The desktop settings beside sound and vibration, kept as stored settings: "reduce_motion" (0 or 1; shakes, the
/// black hole's spiral and pulsing loops are shortened or become fades) and "interface_size" (0, 1 or 2; how much
/// larger the main screen and the dialogs are drawn) and "bulk_amount" (0 ×1, the default, 1 ×10, 2 MAX: what a press
/// of ADD BALL or ADD PAD buys). Bad stored values read as the nearest valid one.
/// </summary>
public static class PlayerPreferences
{
    public const string ReduceMotionKey = "reduce_motion";
    public const string InterfaceSizeKey = "interface_size";
    public const int InterfaceSizeSteps = 3;
    public const string BulkAmountKey = "bulk_amount";

    /// <summary>The drawing scale of each interface size step.</summary>
    public static readonly float[] InterfaceScales = { 1f, 1.12f, 1.25f };

    /// <summary>The step names the settings screen shows.</summary>
    public static readonly string[] InterfaceSizeNames = { "NORMAL", "LARGE", "LARGEST" };

    public static bool ReduceMotion
    {
        get => Settings?.GetInt(ReduceMotionKey) == 1;
        set
        {
            Settings?.SetInt(ReduceMotionKey, value ? 1 : 0);
        }
    }

    /// <summary>0 (normal) to 2 (largest).</summary>
    public static int InterfaceSize
    {
        get => Math.Clamp(Settings?.GetInt(InterfaceSizeKey) ?? 0, 0, InterfaceSizeSteps - 1);
        set
        {
            Settings?.SetInt(InterfaceSizeKey, Math.Clamp(value, 0, InterfaceSizeSteps - 1));
            Apply();
        }
    }

    /// <summary>The amount chosen on the purchase row's ×1 / ×10 / MAX switch; ×1 is the game without bulk buying.</summary>
    public static BulkAmount ChosenBulkAmount
    {
        get => (BulkAmount)Math.Clamp(Settings?.GetInt(BulkAmountKey) ?? 0, 0, 2);
        set => Settings?.SetInt(BulkAmountKey, (int)value);
    }

    /// <summary>What a press of ADD BALL or ADD PAD buys now.</summary>
    public static BulkAmount BulkAmount => ChosenBulkAmount;

    public static float InterfaceScale => InterfaceScales[InterfaceSize];

    /// <summary>Hands the stored interface size to the running game's interface.</summary>
    public static void Apply()
    {
        if (GameRuntime.Current is { } runtime) Apply(runtime);
    }

    public static void Apply(GameRuntime runtime) =>
        runtime.UI.InterfaceScale = InterfaceScales[Math.Clamp(runtime.Settings.GetInt(InterfaceSizeKey), 0, InterfaceSizeSteps - 1)];

    private static Verdigo.Engine.Storage.StoredSettings? Settings => GameRuntime.Current?.Settings;
}

using System.Numerics;
using Verdigo.Board.Balls;
using Verdigo.Core.Audio;
using Verdigo.Core.State;
using Verdigo.Engine;
using Verdigo.Engine.Physics;
using Verdigo.Engine.Rendering;
using Verdigo.Engine.Tweens;
using Verdigo.Engine.UI;
using Verdigo.Ui.Framework;
using Verdigo.Ui.Hud;

namespace Verdigo.Board.Prestige;

/// <summary>
/// The black hole of a prestige. On its first frame it fades the main screen out, shakes the camera and takes the
/// balls' bodies; from 0.5 s on, every physics step moves each ball kinematically on a spiral into it; when asked,
/// the balls shrink away; at 4 s the final burst is left behind, the screen fades to black and the hole closes.
/// Times are on unscaled time from its creation.
/// </summary>
public sealed class PrestigeEffect : Component
{
    public const string TemplateName = "PrestigeEffect";

    public const float HudFadeDuration = 1f;
    public const float ShakeDelay = 0.5f;
    public const float ShakeDuration = 4f;
    public const float ShakeStrength = 0.1f;
    public const int ShakeVibrato = 8;
    public const float ShakeRandomness = 45f;
    public const float AbsorbDelay = 0.5f;
    public const float BallShrinkDuration = 0.75f;
    public const float BallShrinkOvershoot = 8f;
    public const float CloseTime = 4f;
    public const float BlackoutDuration = 1f;
    public const float CloseDuration = 0.5f;

    public float pullSpeed = 0.5f;
    public float circularSpeed = 5f;

    /// <summary>Shown where the hole was as it closes; detached from the effect first.</summary>
    public SceneObject? finalEffect;

    // Scene references, filled by the prestige controller.
    public GameCanvas? hud;
    public GameController? board;

    private readonly List<Rigidbody> balls = new();
    private readonly List<Ball> held = new();
    private readonly HashSet<Rigidbody> taken = new();
    private bool canAbsorb;
    private bool shrinking;
    private VortexRenderer? vortex;

    // Below this scale a shrinking ball is smaller than its number.
    private const float SwallowedScale = 0.5f;

    /// <summary>The bodies being pulled in.</summary>
    public IReadOnlyList<Rigidbody> Bodies => balls;

    public bool CanAbsorb => canAbsorb;

    /// <summary>Every ball shrinks to nothing and is switched off.</summary>
    public void AbsorbBalls()
    {
        shrinking = true;
        for (int i = 0; i < balls.Count; i++) Shrink(balls[i]);
    }

    /// <summary>One spiral step of a body towards <paramref name="centre"/>, keeping its z.</summary>
    public static Vector2 SpiralStep(Vector2 position, Vector2 centre, float pull, float circular, float stepTime)
    {
        var toCentre = centre - position;
        float length = toCentre.Length();
        var d = length < 0.00001f ? Vector2.Zero : toCentre / length;
        var t = new Vector2(-d.Y, d.X);
        var v = d * pull + t * circular;
        float speed = v.Length();
        if (speed > 0f) v /= speed;
        var target = position + v * pull * stepTime;
        return position + (target - position) * Math.Clamp(stepTime * 8f, 0f, 1f);
    }

    protected override void OnStart()
    {
        var tweens = Runtime.Tweens;
        if (hud != null)
        {
            var group = hud.GetComponent<CanvasGroup>() ?? hud.AddComponent<CanvasGroup>();
            group.Interactable = false;
            group.BlocksInput = false;
            tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, HudFadeDuration).SetUnscaled();
        }
        var camera = Runtime.Rendering.MainCamera;
        // With reduced motion the camera stays still and the balls are drawn straight in instead of whirling.
        if (PlayerPreferences.ReduceMotion) circularSpeed = 0f;
        if (camera != null && !PlayerPreferences.ReduceMotion)
        {
            camera.Transform.ShakePosition(ShakeDuration, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness)
                .SetEase(Ease.InOutSine).SetDelay(ShakeDelay).SetUnscaled();
        }
        TakeBalls();
        tweens.DelayedCall(AbsorbDelay, () => canAbsorb = true, unscaled: true).SetLink(SceneObject);
        tweens.DelayedCall(CloseTime, Close, unscaled: true).SetLink(SceneObject);
    }

    protected override void OnFixedUpdate()
    {
        // Balls that reach the board after the hole opened (restored or bought late) are swallowed as well.
        TakeBalls();
        if (!canAbsorb) return;
        for (int i = 0; i < held.Count; i++) held[i].IsHeld = true;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        float step = Time.FixedDeltaTime;
        for (int i = 0; i < balls.Count; i++)
        {
            var body = balls[i];
            if (body.IsDestroyed || !body.SceneObject.ActiveInHierarchy) continue;
            if (!body.IsKinematic) body.IsKinematic = true;
            body.MovePosition(SpiralStep(body.Position, centre, pullSpeed, circularSpeed, step));
        }
    }

    protected override void OnLateUpdate() => HideSwallowedNumbers();

    /// <summary>
    /// A ball's number is drawn over the world, so the hole's core, drawn over the balls in it, does not hide it, and
    /// it keeps its size while the ball shrinks: the number goes once its ball is in the core or half shrunk away.
    /// </summary>
    private void HideSwallowedNumbers()
    {
        if (held.Count == 0) return;
        vortex ??= GetComponent<VortexRenderer>();
        float core = vortex != null ? vortex.WorldRadius * vortex.CoreFraction : 0f;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        for (int i = 0; i < held.Count; i++)
        {
            var ball = held[i];
            if (ball.IsDestroyed || ball.levelLabel is not { } label) continue;
            var p = ball.Transform.Position;
            bool gone = Vector2.Distance(new Vector2(p.X, p.Y), centre) < core || MathF.Abs(ball.Transform.LocalScale.X) < SwallowedScale;
            float alpha = gone ? 0f : 1f;
            if (label.Alpha != alpha) label.Alpha = alpha;
        }
    }

    private void TakeBalls()
    {
        var live = board?.ballFactory?.ActiveBalls;
        if (live == null || taken.Count >= live.Count && AllTaken(live)) return;
        for (int i = 0; i < live.Count; i++)
        {
            var body = live[i].rigidBody;
            if (body == null || !taken.Add(body)) continue;
            balls.Add(body);
            held.Add(live[i]);
            if (shrinking) Shrink(body);
        }
    }

    private bool AllTaken(List<Ball> live)
    {
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].rigidBody != null && !taken.Contains(live[i].rigidBody)) return false;
        }
        return true;
    }

    private void Shrink(Rigidbody body)
    {
        if (body.IsDestroyed) return;
        var obj = body.SceneObject;
        obj.Transform.ScaleTo(0f, BallShrinkDuration).SetEase(Ease.InBack, BallShrinkOvershoot).SetUnscaled()
            .OnComplete(() =>
            {
                if (!obj.IsDestroyed) obj.SetActive(false);
            });
    }

    private void Close()
    {
        AudioManager.Instance.PlayAudio("PrestigeComplete", AudioChannel.Default, 1f);
        AudioManager.Instance.Vibrate(VibrationType.Heavy);
        AlertManager.Instance.blackoutTransition.FadeIn(BlackoutDuration);
        if (finalEffect != null && !finalEffect.IsDestroyed)
        {
            finalEffect.SetParent(null, keepWorldPosition: true);
            finalEffect.SetActive(true);
        }
        Transform.ScaleTo(0f, CloseDuration).SetEase(Ease.OutSine).SetUnscaled().OnComplete(() =>
        {
            if (!SceneObject.IsDestroyed) SceneObject.Destroy();
        });
    }
}

/*
 * Play puts the sparks back at the centre with new velocities and sets age to zero; OnUpdate then
 * moves, shrinks and recolours them until age reaches lifetime, and hides them. The two share
 * sparks and velocities, parallel arrays that Build replaces together so one index serves both.
 * Age alone decides whether a burst is flying.
 */
using System.Numerics;
using Verdigo.Engine;
using Verdigo.Engine.UI;

namespace Verdigo.Ui.Upgrades;

/// <summary>
/// A burst of small glowing sprites that fly out of its rectangle's centre, slow down, shrink and fade (the lab's
/// purchase sparkle). The sprites are made once and reused; a new burst restarts them. Runs on unscaled time.
/// </summary>
public sealed class UiParticleBurst : Component
{
    public int count = 18;
    public float lifetime = 0.7f;
    public float minSpeed = 260f;
    public float maxSpeed = 620f;
    public float size = 34f;
    public float drag = 3.5f;
    public string sprite = SpriteNames.Star;
    public Color4 startColor = new(1f, 0.9f, 1f, 1f);
    public Color4 endColor = new(0.6f, 0.35f, 1f, 0f);

    private Image[] sparks = Array.Empty<Image>();
    private Vector2[] velocities = Array.Empty<Vector2>();
    /// <summary>
    /// Infinity keeps OnUpdate idle until the first Play.
    /// </summary>
    private float age = float.PositiveInfinity;

    /// <summary>A burst is flying.</summary>
    public bool IsPlaying => age < lifetime;

    public void Play()
    {
        // Only a changed count rebuilds the pool; size and sprite are read in Build, so changing
        // them alone leaves existing sparks as they were.
        if (sparks.Length != count) Build();
        var random = Runtime.Random;
        for (int i = 0; i < sparks.Length; i++)
        {
            // Each spark gets its own sector and strays over at most 80% of it, for random values
            // from 0 to 1: with 18 sparks, spark 1 leaves between 20 and 36 degrees.
            float angle = (i + random.Value * 0.8f) / sparks.Length * MathF.Tau;
            float speed = minSpeed + (maxSpeed - minSpeed) * random.Value;
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            var t = sparks[i].Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = Vector3.One;
            sparks[i].Color = startColor;
            sparks[i].SceneObject.SetActive(true);
        }
        age = 0f;
    }

    protected override void OnUpdate()
    {
        if (age >= lifetime) return;
        float dt = Time.UnscaledDeltaTime;
        age += dt;
        float k = Math.Clamp(age / lifetime, 0f, 1f);
        // Exponential decay makes the slowdown independent of frame rate; at drag 3.5, about 9% of
        // the speed remains after 0.7 seconds.
        float slow = MathF.Exp(-drag * dt);
        var color = Color4.Lerp(startColor, endColor, k);
        float scale = 1f - 0.7f * k;
        for (int i = 0; i < sparks.Length; i++)
        {
            velocities[i] *= slow;
            var t = sparks[i].Transform;
            t.LocalPosition += new Vector3(velocities[i] * dt, 0f);
            t.LocalScale = new Vector3(scale, scale, 1f);
            sparks[i].Color = color;
            // The clamp makes k exactly 1 on the frame that passes lifetime, the last one before
            // the early return takes over.
            if (k >= 1f) sparks[i].SceneObject.SetActive(false);
        }
    }

    private void Build()
    {
        for (int i = 0; i < sparks.Length; i++) sparks[i].SceneObject.Destroy();
        sparks = new Image[count];
        velocities = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var obj = Runtime.CreateObject("Spark", SceneObject);
            obj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
            var image = obj.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            obj.SetActive(false);
            sparks[i] = image;
        }
    }
}

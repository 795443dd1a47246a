using Newtonsoft.Json;

namespace Verdigo.BossSystem;

/// <summary>One boss (data asset under "Bosses/"): its shown name, its starting and maximum health and the template it is built from.</summary>
public sealed class BossConfig
{
    [JsonProperty("Name")]
    public string Name = "";

    [JsonProperty("Health")]
    public int Health = 100;

    /// <summary>Name of the boss template; its root carries a <see cref="BossBehaviour"/>.</summary>
    [JsonProperty("Template")]
    public string Template = "";

    /// <summary>The colour the boss list and the fight's banner use for this boss (red, green, blue in 0…1).</summary>
    [JsonProperty("Accent")]
    public float[] Accent = { 0.62f, 0.36f, 0.95f };
}

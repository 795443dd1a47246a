namespace Verdigo.BossSystem.BossSkills;

/// <summary>Brings out the parts a boss splits into; they live on after the skill (consuming it does nothing).</summary>
public sealed class BossSplitSkill : IBossSkill
{
    private readonly BlockadeSplitPart[] parts;

    public BossSplitSkill(BlockadeSplitPart[] parts) => this.parts = parts;

    public bool IsActive => false;

    public void Initialize() { }

    public void Activate()
    {
        foreach (var part in parts)
        {
            if (!part.IsDestroyed) part.SceneObject.SetActive(true);
        }
    }

    public void Consume() { }
}

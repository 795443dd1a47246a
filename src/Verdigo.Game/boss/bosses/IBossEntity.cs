namespace Verdigo.BossSystem;

/// <summary>Marks the fight's boss among the live entities: its health decides the fight.</summary>
public interface IBossEntity : ILiveEntity
{
}

using System.Runtime.Serialization;

namespace Quillo.CMP;

/// <summary>
/// One consent map of the record: ids to consented flags. The constructor fills the ids of its kind, all false,
/// in their fixed order; a map read from the file replaces them entirely, so ids it lacks stay absent.
/// </summary>
public abstract class ConsentMap
{
    private readonly int[] defaultIds;

    public Dictionary<int, bool> consents = new();

    protected ConsentMap(params int[] ids)
    {
        defaultIds = ids;
        Fill();
    }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        // An explicit null in a hand-edited file would break every reader of the map; treat it as absent.
        if (consents == null) Fill();
    }

    private void Fill()
    {
        consents = new Dictionary<int, bool>(defaultIds.Length);
        foreach (int id in defaultIds) consents[id] = false;
    }
}

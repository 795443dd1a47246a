namespace Verdigo.Sdk;

/// <summary>The two segmentation events of the advert layers.</summary>
public enum SegmentationEventType
{
    error = 0,
    load = 1,
}

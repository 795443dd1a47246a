namespace Verdigo.Gallery;

/// <summary>How one state went: the picture written (a file name in the output folder), or why there is none.</summary>
public sealed record StateResult(GalleryState State, string? Picture, string? Error)
{
    public bool Passed => Error == null;
}

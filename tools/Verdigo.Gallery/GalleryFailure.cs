namespace Verdigo.Gallery;

/// <summary>A state was not reached: a step found the game other than it expected.</summary>
public sealed class GalleryFailure(string message) : Exception(message);

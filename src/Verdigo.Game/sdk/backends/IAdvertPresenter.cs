namespace Verdigo.Sdk.Backends;

/// <summary>What shows a full-screen advert: it calls <see cref="AdvertShow.Appeared"/> once it covers the game and <see cref="AdvertShow.Closed"/> when it is gone.</summary>
public interface IAdvertPresenter
{
    bool IsPresenting { get; }

    void Present(AdvertShow show);
}

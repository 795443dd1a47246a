namespace Verdigo.Sdk.Backends;

/// <summary>One advert being shown: what it is, how long its countdown runs, and the two moments the presenter reports.</summary>
public sealed class AdvertShow
{
    private readonly Action<AdvertShow> appeared;
    private readonly Action<AdvertShow, bool> closed;
    private readonly Action<AdvertShow>? completed;

    internal AdvertShow(AdInfo info, bool isRewarded, double seconds, Action<AdvertShow> appeared, Action<AdvertShow, bool> closed,
        Action<AdvertShow>? completed = null)
    {
        Info = info;
        IsRewarded = isRewarded;
        Seconds = seconds;
        this.appeared = appeared;
        this.closed = closed;
        this.completed = completed;
    }

    /// <summary>An advert that reports to nobody, for showing the sequence on its own (the screen gallery).</summary>
    public static AdvertShow Preview(bool isRewarded, double seconds) =>
        new(new AdInfo(isRewarded ? "preview-rewarded" : "preview-interstitial", isRewarded ? AdInfo.RewardedFormat : AdInfo.InterstitialFormat,
            "Preview", 0, "Preview", null), isRewarded, seconds, static _ => { }, static (_, _) => { });

    public AdInfo Info { get; }

    /// <summary>A rewarded advert (the reward is earned by waiting out the countdown); false for an interstitial.</summary>
    public bool IsRewarded { get; }

    /// <summary>The countdown before the advert can be closed.</summary>
    public double Seconds { get; }

    public bool HasAppeared { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The countdown ran out while the advert was up: the player has watched it.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>The advert covers the game now.</summary>
    public void Appeared()
    {
        if (HasAppeared || IsClosed) return;
        HasAppeared = true;
        appeared(this);
    }

    /// <summary>
    /// The countdown ran out with the advert still up. The reward is the player's from this moment, not from the
    /// close that follows, so a game killed before the close still keeps it. Once only; nothing after the close.
    /// </summary>
    public void Completed()
    {
        if (IsCompleted || IsClosed) return;
        if (!HasAppeared) Appeared();
        IsCompleted = true;
        completed?.Invoke(this);
    }

    /// <summary>The advert is gone; <paramref name="watchedToEnd"/> when the countdown ran out before it was closed.</summary>
    public void Closed(bool watchedToEnd)
    {
        if (IsClosed) return;
        if (watchedToEnd) Completed();
        if (!HasAppeared) Appeared();
        IsClosed = true;
        closed(this, watchedToEnd);
    }
}

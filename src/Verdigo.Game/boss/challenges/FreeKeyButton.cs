using Verdigo.Common.UI;

namespace Verdigo.UI.BossChallenges;

/// <summary>The boss list's button that offers one more key for a rewarded advert; the list handles its clicks.</summary>
public sealed class FreeKeyButton : CommonButton
{
}

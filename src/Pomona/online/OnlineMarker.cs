using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Online;

/// <summary>A small sign of whether the back-end answers: a dot and the word "online" or "offline".</summary>
public sealed class OnlineMarker : Behaviour
{
    public static readonly Color OnlineColor = Color.FromRgb(0x2E8B57);
    public static readonly Color OfflineColor = Color.FromRgb(0x9A8F86);

    public Image? dot;
    public SceneObject? onlineText, offlineText;

    public override void Update()
    {
        var online = BackendManager.instance is { IsOnline: true };
        if (dot is not null) dot.Color = online ? OnlineColor : OfflineColor;
        onlineText?.SetActive(online);
        offlineText?.SetActive(!online);
    }
}

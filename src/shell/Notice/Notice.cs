using System.Collections;
using System.Text.Json;
using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Utilities;
using Core.Common.Sevice;
using Core.Debugging;
using Core.Event;
using Feltwork.Games.Event;
using Feltwork.Localization;

namespace Feltwork.Games.GUI.Notice;

/// <summary>
/// Once the content is ready, asks the notice server whether there is something to tell the player, and shows it.
/// With nothing to show, or no answer, it removes itself from the container.
/// </summary>
public sealed class Notice : Component, IService
{
    public const string Template = "Assets/Arts/gui/UINotice.prefab";
    public const float TimeoutSeconds = 20;

    private Instantiation? _dialog;

    public void Initialize() => EventManager.StartListening(EventName.InitializeCompleted, GetNotice, "");

    public void GetNotice()
    {
        var url = Configuration.Config.address.getNoticeURL;
        if (string.IsNullOrWhiteSpace(url))
            return;

        var body = Json.Write(new Dictionary<string, object?>
        {
            ["app_name"] = AppInfo.Identifier,
            ["channel"] = AppInfo.ChannelId,
            ["version"] = AppInfo.FullVersion,
            ["sys"] = DeviceInfo.Platform.ToLowerInvariant(),
            ["language"] = LocalizationManager.CurrentLanguageCode,
            ["device_id"] = DeviceInfo.DeviceId,
        });
        RestClient.Post(url, body, TimeoutSeconds, response =>
        {
            if (!this.IsPresent())
                return;

            var error = response.Error ?? (response.StatusCode != 200 ? $"HTTP status {response.StatusCode}" : null);
            var info = error == null && !string.IsNullOrWhiteSpace(response.Text) ? Read(response.Text, out error) : null;
            if (info == null)
            {
                Log.W("Post {0} error : {1}", url, error ?? "an empty reply");
                Close();
            }
            else if (string.IsNullOrWhiteSpace(info.content))
                Close();
            else
                StartRoutine(Show(info));
        });
    }

    public IEnumerator Show(NoticeInfo? info)
    {
        if (info == null)
            yield break;

        _dialog = Bundles.InstantiateAsync(Template, Transform);
        yield return _dialog;
        if (_dialog.Result is not { } dialog)
            yield break;

        if (dialog.GetComponent<Canvas>() is { } canvas)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
            canvas.SortingLayerName = "GUI";
            canvas.SortingOrder = TopDialog.Order;
        }

        if (dialog.GetComponent<UINotice>() is { } notice)
        {
            notice.SetNotice(info.title, info.content);

            // The dialog's start puts it in front of the main camera, and it may have run before the clone reached here.
            notice.Raise();
        }
    }

    /// <summary>Destroys the dialog and leaves the container.</summary>
    public void Close()
    {
        _dialog?.Destroy();
        ServiceLocator.Global?.UnRegister(this);
    }

    // A reply that isn't the notice's JSON is a failed request, not a notice.
    private static NoticeInfo? Read(string text, out string? error)
    {
        try
        {
            error = null;
            return Json.Read<NoticeInfo>(text) ?? throw new JsonException("null");
        }
        catch (JsonException failure)
        {
            error = "the reply is not a notice: " + failure.Message;
            return null;
        }
    }

    public sealed class NoticeInfo
    {
        public string? title;
        public string? content;
        public string? goto_url;
    }
}

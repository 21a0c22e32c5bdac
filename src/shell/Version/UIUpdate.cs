/*
 * Shows the offer of an update. CreateInstance clones the dialog from its prefab, OnUpdate fills
 * and shows it, and the two click handlers answer it. OnUpdate has to run before a click, because
 * it stores the address that OnClickOk opens and the flag that decides whether the dialog then
 * closes.
 */
using Core.Common.Singleton;
using Core.Debugging;
using Core.Platform;
using Feltwork.Games.Language;

namespace Feltwork.Games.GUI.Update;

/// <summary>The desktop's offer of a newer application: a button to the store page and, unless forced, one to wait.</summary>
public sealed class UIUpdate : Singleton<UIUpdate>
{
    public const string Template = "Assets/Arts/gui/UIUpdate.prefab";

    [EditorField] public Button? ok;
    [EditorField] public Button? no;
    [EditorField] public UILabel? title;

    private string _trackViewUrl = "";
    private bool _forcedUpgrade;

    /// <summary>Made from the template in the bundles.</summary>
    public static new UIUpdate CreateInstance()
    {
        var handle = Bundles.Load(Template, typeof(SceneObject));
        try
        {
            if (handle.Asset is SceneObject template && template.Clone().GetComponent<UIUpdate>() is { } made)
                return made;

            // An asset that did not load and a prefab without the component both end here, and the
            // base class makes the instance instead.
            Log.E($"{Template}: {handle.Error ?? "has no UIUpdate component"}");
            return Singleton<UIUpdate>.CreateInstance();
        }
        finally
        {
            // Runs on both ways out, after the clone is made, so the reference taken by the load
            // is given back once.
            handle.Release();
        }
    }

    public void OnUpdate(string releaseNotes, string trackViewUrl, bool forcedUpgrade)
    {
        (_trackViewUrl, _forcedUpgrade) = (trackViewUrl, forcedUpgrade);
        Owner.SetActive(true);
        ok?.Owner.SetActive(true);
        no?.Owner.SetActive(!forcedUpgrade);
        Label(title, TermTexts.App_laoding.update);
        // The search includes inactive children, so a label that is switched off still gets its
        // text.
        Label(ok?.Owner.GetComponentsInChildren<UILabel>(includeInactive: true).FirstOrDefault(), TermTexts.App_laoding.update);
        Label(no?.Owner.GetComponentsInChildren<UILabel>(includeInactive: true).FirstOrDefault(), TermTexts.App_laoding.later);
    }

    public void OnClickOk()
    {
        PluginHub.Open(_trackViewUrl);
        // A forced offer stays on screen after the store page opens; its other button is hidden by
        // OnUpdate.
        if (!_forcedUpgrade)
            Owner.SetActive(false);
    }

    public void OnClickNo() => Owner.SetActive(false);

    private static void Label(UILabel? label, string text)
    {
        if (label.IsPresent())
            label.Text = text;
    }

    protected override void OnEnable() => TopDialog.Raise(this, matchWidthOrHeight: 1);
}

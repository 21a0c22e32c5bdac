/*
 * Holds a list of toggles and switches the others off when one goes on. Toggles add and remove
 * themselves, may consult IsOnlyOn before going off, and call NotifyToggleOn after going on.
 * Switching off runs back through each toggle's own setter, which can refuse, so AllowSwitchOff is
 * true during the loops and put back afterwards.
 */
namespace Feltwork.UI;

/// <summary>Toggles of which at most one is on: switching one on switches the others off.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> _toggles = [];

    [EditorField]
    public bool AllowSwitchOff { get; set; }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(toggle => toggle.IsOn);

    public bool AnyTogglesOn() => _toggles.Exists(toggle => toggle.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allowed = AllowSwitchOff;
        AllowSwitchOff = true;
        // Loops over a copy, since a callback may register or unregister toggles, and changing a
        // list while enumerating it throws.
        foreach (var toggle in _toggles.ToArray())
        {
            if (sendCallback)
                toggle.IsOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }

        AllowSwitchOff = allowed;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>
    /// With A and B both on the count is 2, so either may go off; with A alone it is 1.
    /// </summary>
    internal bool IsOnlyOn(Toggle toggle) => toggle.IsOn && _toggles.Count(other => other.IsOn) == 1;

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        var allowed = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle == on)
                continue;

            if (notify)
                toggle.IsOn = false;
            else
                toggle.SetIsOnWithoutNotify(false);
        }

        AllowSwitchOff = allowed;
    }
}

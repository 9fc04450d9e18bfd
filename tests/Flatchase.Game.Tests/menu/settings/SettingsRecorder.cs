/*
 * Writes each callback as one line of text made of a word for the kind, the settings id and the
 * value, so tests can compare calls and their order as plain strings.
 */
using Flatchase.Engine.Core;
using Flatchase.Game.menu.settings;

namespace Flatchase.Game.Tests.menu.settings;

/// <summary>A target that records every call the settings controller makes to it.</summary>
public sealed class SettingsRecorder : Behaviour, SettingsController.ISettingsScrollbar, SettingsController.ISettingsButton,
    SettingsController.ISettingsCheckBox, SettingsController.ISettingsChooseOption
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The invariant culture keeps the decimal point, so 0.55 does not become "0,55" on a machine
    /// with other regional settings.
    /// </summary>
    public void SetVal(int settingsId, float _value) => Calls.Add($"val {settingsId} {_value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    public void SetButton(int settingsId) => Calls.Add($"button {settingsId}");

    public void SetCheckBox(int settingsId, bool _status) => Calls.Add($"check {settingsId} {_status}");

    public void SetOption(int settingsId, int _optionId) => Calls.Add($"option {settingsId} {_optionId}");
}

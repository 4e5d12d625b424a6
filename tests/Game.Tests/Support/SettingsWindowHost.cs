using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Support;

/// <summary>The settings window over the groups of a fresh preference store, built under a canvas of its own, set up and open.</summary>
internal static class SettingsWindowHost
{
    public static SettingsController Open()
    {
        SettingsManager.Init(new PrefsStorage());
        SceneObject canvas = UiBuild.NewCanvas();
        SettingsController settings = SettingsController.Build();
        settings.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        settings.Init();
        settings.Open();
        return settings;
    }
}

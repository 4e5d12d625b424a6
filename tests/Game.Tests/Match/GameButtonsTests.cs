/*
 * Checks that a stored control layout moves and resizes the match's buttons. A layout names
 * buttons by their class name, and an element is applied to the button of that name only. Each
 * test initialises the controller first, since that creates the buttons, then passes a layout in
 * directly or saves it through the settings manager, and compares the rectangles.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The match buttons placed by the stored control layout.</summary>
public sealed class GameButtonsTests : ControllerFixture
{
    /// <summary>
    /// Builds a layout with a single button. Only the width is given, so the height keeps its
    /// default.
    /// </summary>
    private static ControlsSettings Layout(string name, float x, float y, float width, float alpha) => new()
    {
        CustomSettings = new ControlsCustomSettings
        {
            Buttons = [new ControlsCustomSettings.ButtonElement { Name = name, Element = new() { PosX = x, PosY = y, SizeX = width, Alpha = alpha } }],
        },
    };

    private RectTransform Rect(GameButton button) => button.SceneObject.GetComponent<RectTransform>()!;

    public static TheoryData<string, bool> Layouts => new()
    {
        // the button the layout names; whether the radar button moves
        { nameof(RadarButton), true },
        { "NoSuchButton", false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ALayoutMovesOnlyTheButtonItNames(string name, bool moves)
    {
        InitController();
        RectTransform radar = Rect(Controller.Views.RadarButton!), chat = Rect(Controller.Views.ChatButton!);
        // Read before the layout is applied, as these are the values expected of a button that
        // must not move.
        Vector3 chatAt = chat.Transform.LocalPosition, radarAt = radar.Transform.LocalPosition;
        float width = radar.Size.X;

        GameButtons.Instance.SetControlsSettings(Layout(name, 120f, -40f, 90f, 0.5f));

        Assert.Equal(moves ? new Vector3(120f, -40f, 0f) : radarAt, radar.Transform.LocalPosition);
        Assert.Equal(moves ? 90f : width, radar.Size.X);
        Assert.Equal(chatAt, chat.Transform.LocalPosition);
    }

    [Fact]
    public void AnAllZeroElementOrNoLayoutLeavesTheTemplatePlacement()
    {
        InitController();
        RectTransform radar = Rect(Controller.Views.RadarButton!);
        // A position unlike zero, so that a zero element applied by mistake would show up as a
        // move to the origin.
        radar.Transform.LocalPosition = new Vector3(5f, 6f, 0f);

        GameButtons.Instance.SetControlsSettings(Layout(nameof(RadarButton), 0f, 0f, 0f, 0f));
        GameButtons.Instance.SetControlsSettings(new ControlsSettings());

        Assert.Equal(new Vector3(5f, 6f, 0f), radar.Transform.LocalPosition);
        Assert.Throws<ArgumentNullException>(() => GameButtons.Instance.SetControlsSettings(null!));
    }

    [Fact]
    public void SavingALayoutDuringTheMatchMovesTheButtonsAtOnce()
    {
        InitController();
        // Nothing is passed to the buttons here: the save alone has to reach them during the
        // match. It is a routine, so frames are stepped until it is done.
        Routine save = Controller.StartRoutine(ControlsSettingsManager.Instance.Save(Layout(nameof(ChatButton), -30f, 25f, 60f, 1f)));
        F.StepUntil(() => save.IsDone);

        Assert.Equal(new Vector3(-30f, 25f, 0f), Rect(Controller.Views.ChatButton!).Transform.LocalPosition);
    }
}

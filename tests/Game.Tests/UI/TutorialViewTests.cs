/*
 * Pairs each comma-separated part of the English hint text with a scripted key or mouse action,
 * steps the host once and checks the resulting PlayerInputs. The second test builds a hint three
 * times and removes it in a different way each time. Scripts are fed in through the static
 * Input.Source, which Dispose resets so that none reaches a later test.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.UI;

/// <summary>The first-match hint: every control it names does something, and its cross or Escape removes it.</summary>
[Collection("Engine")]
public sealed class TutorialViewTests : IDisposable
{
    private readonly GameTestHost _host = new(new() { ShippedData = true, Language = "en" });

    public void Dispose()
    {
        Input.Source = null;
        _host.Dispose();
    }

    // Each part of the hint (the text between its commas), what it is played with, and what the frame's input record must then show.
    public static TheoryData<int, string, Action<InputFrame>, Func<PlayerInputs, bool>> Controls => new()
    {
        { 0, "W A S D", f => f.KeyDown(KeyCode.W), i => i.Vertical > 0f },
        { 1, "mouse", f => f.MouseDelta = new Vector2(40f, 0f), i => i.DeltaAimAngles.Y != 0f },
        { 2, "Space", f => f.KeyDown(KeyCode.Space), i => i.IsToJump },
        { 3, "Ctrl", f => f.KeyDown(KeyCode.LeftControl), i => i.IsCrouching },
        { 4, "Shift", f => { f.KeyDown(KeyCode.W); f.KeyDown(KeyCode.LeftShift); }, i => i.Vertical is > 0f and < 1f },
    };

    /// <summary>
    /// Shift is played together with W because its effect shows only in a movement: Vertical must
    /// land between 0 and 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void EveryControlTheHintNamesWorks(int part, string name, Action<InputFrame> play, Func<PlayerInputs, bool> effect)
    {
        string[] parts = Terms.Tutorial.Controls!.Split(',');
        // A control added to the hint without a row in Controls, or the reverse, fails here.
        Assert.Equal(Controls.Count, parts.Length);
        Assert.Contains(name, parts[part], StringComparison.Ordinal);
        Input.Source = new KeyScript().Then(play);
        _host.Step();
        Assert.True(effect(KeyboardControl.GetPlayerInputs()), $"'{parts[part].Trim()}' did nothing");
    }

    [Fact]
    public void TheCrossEscapeOrAClickAnywhereRemoveTheHint()
    {
        // With Escape as the last way, its script is not yet installed while the two clicks are
        // tested.
        for (int way = 0; way < 3; way++)
        {
            TutorialView tutorial = TutorialView.Build(UiBuild.NewCanvas().Transform);
            tutorial.Show();
            _host.Step();
            Assert.True(tutorial.CloseButton!.IsVisible);
            if (way == 0)
                tutorial.CloseButton.OnPointerClick(new PointerEventData());
            else if (way == 1)
                tutorial.OnPointerClick(new PointerEventData());
            else
                Input.Source = new KeyScript().Then(f => f.KeyDown(KeyCode.Escape)).Then(f => f.KeyUp(KeyCode.Escape));
            // One step would not do for Escape, which goes down in one scripted frame and up in
            // the next.
            _host.Step(3);
            Assert.True(tutorial.IsDestroyed);
        }
    }
}

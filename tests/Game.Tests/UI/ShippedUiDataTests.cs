/*
 * Checks that one ShippedUiData.Install call makes the shipped languages, the menu sounds and the
 * message dialog usable, and that LoadBank throws for an empty or path-like name but returns null
 * for an unknown one.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.UI;

public sealed class ShippedUiDataTests : UiFixture
{
    [Fact]
    public void InstallLoadsBothLanguagesTheBanksAndTheDialogTemplate()
    {
        using var testHost = new GameTestHost();
        // Cleared first, so the two languages found below can only come from Install.
        Localization.Clear();
        ShippedUiData.Install();
        Assert.Equal(["en", "ru"], Localization.LanguageNames);
        Assert.Equal("OK", Terms.Common.Ok);
        AudioSystem.LoadBank("Menu");
        Assert.True(AudioSystem.HasEvent("event:/UI/Click"));
        Assert.NotNull(Dialogs.Message("t", "m"));
    }

    [Theory]
    [InlineData("../Settings/SoundSettings")]
    [InlineData("Audio/Menu")]
    [InlineData("")]
    public void BankNameNeverFormsAPath(string name) =>
        Assert.Throws<ArgumentException>(() => ShippedUiData.LoadBank(name));

    [Fact]
    public void UnknownBankIsAbsent() => Assert.Null(ShippedUiData.LoadBank("Nope"));
}

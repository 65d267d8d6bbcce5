/*
 * Builds the settings page alone, without booting the game, and checks that the panel's height is
 * the sum of the rows that show. Build puts the monetization settings in place, makes a camera and
 * a UI root, builds the page and then initialises the root and its pages. The tests hide entries,
 * through those settings or by hand, and compare the panel's height with one added up from the
 * builder's row constants. The host and the monetization state are torn down after each test.
 */
using Korvanex.Engine;
using Korvanex.Engine.Hosting;
using Korvanex.Engine.Rendering;

namespace Korvanex.Tests.PauseSettings;

/// <summary>
/// The settings page as its builder makes it, under a UI root of its own, with the monetization settings of each
/// case: the panel is as tall as the entries that show.
/// </summary>
public sealed class SettingsColumnTests : IDisposable
{
    readonly HeadlessHost host = new(width: 540, height: 960);
    UIController? root;

    /// <summary>
    /// The root is null if a test fails before Build makes it. A step follows the destroy while the
    /// host is still alive, and the monetization settings are reset so the next test does not
    /// inherit them.
    /// </summary>
    public void Dispose()
    {
        root?.Object.Destroy();
        host.Step();
        host.Dispose();
        Monetization.ResetForTests();
    }

    /// <summary>
    /// The order matters: the settings come before the page that depends on them, and the page is
    /// added to the root before Init and InitPages run over it.
    /// </summary>
    UISettings Build(bool moduleActive, string privacy, string terms)
    {
        Monetization.Init(new MonetizationSettings { isModuleActive = moduleActive, privacyLink = privacy, termsOfUseLink = terms });
        StartupSceneBuilder.CreateCamera("Main Camera");
        root = PageLayout.CreateUIRoot();
        var page = SettingsPageBuilder.Build(root, 70);
        root.Init();
        root.InitPages();
        host.Step();
        return page;
    }

    static List<T> All<T>(UISettings page) where T : class
    {
        var found = new List<T>();
        page.Object.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// The content's height difference is taken without its sign, giving the fixed space the panel
    /// needs besides its rows.
    /// </summary>
    float Margins(UISettings page) => MathF.Abs(page.contentRectTransform.SizeDelta.Y);

    [Theory]
    [InlineData(true, "PRIVACY.md", "TERMS.md", true, true)]
    [InlineData(true, "", "TERMS.md", false, true)]
    [InlineData(true, "PRIVACY.md", "", true, false)]
    [InlineData(false, "PRIVACY.md", "TERMS.md", false, false)]
    public void The_privacy_and_terms_buttons_show_only_with_monetization_on_and_a_link_and_the_panel_fits(bool moduleActive, string privacy, string terms, bool privacyShown, bool termsShown)
    {
        var page = Build(moduleActive, privacy, terms);
        var privacyButton = All<SettingsPrivacyButton>(page).Single();
        var termsButton = All<SettingsTermsButton>(page).Single();
        Assert.Equal(privacyShown, privacyButton.Entry.ActiveSelf);
        Assert.Equal(termsShown, termsButton.Entry.ActiveSelf);

        UISettings.Open();
        // With an empty privacy link and "TERMS.md" only the terms row shows, so links is 1 and
        // one LINK_ROW_HEIGHT is added; with the module off it is 0 despite both links.
        int links = (privacyShown ? 1 : 0) + (termsShown ? 1 : 0);
        // the row of toggles, the sliders, the colour-blind row and the display row
        Assert.Equal(Margins(page) + 2 * SettingsPageBuilder.TOGGLES_ROW_HEIGHT + SettingsPageBuilder.DESKTOP_ROWS_HEIGHT + links * SettingsPageBuilder.LINK_ROW_HEIGHT, page.panelRectTransform.SizeDelta.Y);
    }

    [Fact]
    public void A_group_whose_buttons_are_all_hidden_takes_no_room()
    {
        var page = Build(true, "PRIVACY.md", "TERMS.md");
        var group = All<SettingsElementsGroup>(page).Single();
        Assert.True(group.IsGroupActive());
        var cells = group.Node;
        // Only the cells are switched off, not the group object itself, so the group has to work
        // out from its children that it is empty.
        for (int i = 0; i < cells.ChildCount; i++) cells.GetChild(i).Object.SetActive(false);

        Assert.False(group.IsGroupActive());
        page.RecalculatePanelSize();
        // One TOGGLES_ROW_HEIGHT here against two in the test above: the emptied group's row is
        // gone, while both link rows stay.
        Assert.Equal(Margins(page) + SettingsPageBuilder.TOGGLES_ROW_HEIGHT + SettingsPageBuilder.DESKTOP_ROWS_HEIGHT + 2 * SettingsPageBuilder.LINK_ROW_HEIGHT, page.panelRectTransform.SizeDelta.Y);
    }
}

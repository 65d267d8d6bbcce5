/*
 * Builds boards in a SkinBoardWorld, flips ColorBlindMode and reads the PlankPatternLook and
 * ScrewContrastLook components on the planks and screws. EightLayers supplies the level, so a loop
 * over the planks covers layers 0 to 7. A board must be loaded before its planks or screws are
 * read, and a skin is selected before the load that should show it. The mode is set both before
 * and after loading, since a new board and one on screen must both follow it.
 */
using Korvanex.Tests.Level;
using static Korvanex.Tests.Level.LevelFixtures;

namespace Korvanex.Tests.Skins;

/// <summary>
/// The colour-blind mode on real boards of every shipped skin: each layer colour its own pattern, screws their bold
/// rim, at once on the board on screen; and off, the skin's own pictures only.
/// </summary>
public sealed class ColorBlindBoardTests
{
    /// <summary>Eight planks, one per layer 0 to 7, each on its own screw, spread over the board.</summary>
    static LevelData EightLayers()
    {
        var holes = new List<HoleData>();
        var planks = new List<PlankLevelData>();
        for (int layer = 0; layer < 8; layer++)
        {
            // The remainder picks the column and the integer division the row, giving two columns
            // and four rows: layer 5 gets x = 2.5 and y = 4.5 - 2 * 3 = -1.5.
            float x = -2.5f + (layer % 2) * 5f, y = 4.5f - (layer / 2) * 3f;
            holes.Add(Hole(x, y, screw: true));
            planks.Add(Plank(PlankType.Normal_size_2, layer, x + 1f, y, 0, V(-1, 0)));
        }
        return LevelOf(Stage(holes.ToArray(), planks.ToArray()));
    }

    public static TheoryData<string> SkinIds()
    {
        var ids = new TheoryData<string>();
        foreach (var style in SkinBoardWorld.Styles) ids.Add(style.id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(SkinIds))]
    public void Every_layer_colour_gets_its_own_pattern_and_screws_their_rim_at_once_and_off_restores_the_skin(string skinId)
    {
        using var world = new SkinBoardWorld(null, EightLayers());
        SkinBoardWorld.Skins.UnlockSkin(skinId, select: true);
        world.Load(0);
        var board = LevelController.SkinsManager.Data!;
        // ArtOf keeps one BoardArt per skin id, so Assert.Same can compare the board's sprites
        // with these by reference.
        var art = SkinBoardWorld.ArtOf(skinId);
        Assert.Equal(8, world.Loader.Planks.Count);
        AssertOff(world, art);

        // on: the board on screen changes in the same frame
        ColorBlindMode.Set(true);
        // Keyed by colour, not by layer, since a skin may have fewer than eight colours: a colour
        // met again must bring the same pattern, a new one a pattern no earlier colour has.
        var patternByColor = new Dictionary<Korvanex.Engine.Color, int>();
        foreach (var plank in world.Loader.Planks)
        {
            var look = plank.GetComponent<PlankPatternLook>()!;
            Assert.True(look.PatternView.Enabled, $"{skinId}: no pattern on layer {plank.Layer}");
            Assert.NotNull(look.PatternView.Sprite);
            Assert.Equal(plank.SortingOrder, look.PatternView.Order);
            var color = board.GetLayerColor(plank.Layer);
            if (patternByColor.TryGetValue(color, out int seen)) Assert.Equal(seen, look.Pattern);
            else
            {
                Assert.DoesNotContain(look.Pattern, patternByColor.Values);
                patternByColor[color] = look.Pattern;
            }
            // dark marks on light colours, light marks on dark ones
            bool lightColor = DefaultLayerColors.Lightness(color) >= ColorBlindLook.LIGHT_COLOR_LIGHTNESS;
            Assert.Equal(lightColor ? ColorBlindLook.DarkMarks : ColorBlindLook.LightMarks, look.PatternView.Color);
        }
        // Eight planks can show at most eight colours, while a skin of three must have shown
        // three.
        Assert.Equal(Math.Min(8, board.layerColors.Count), patternByColor.Count);
        Assert.All(world.Loader.Screws, s => Assert.True(s.GetComponent<ScrewContrastLook>()!.IsContrast));

        // the next board is built with the mode on as well
        world.Load(0);
        Assert.All(world.Loader.Planks, p => Assert.True(p.GetComponent<PlankPatternLook>()!.PatternView.Enabled));
        Assert.All(world.Loader.Screws, s => Assert.Same(art.ContrastScrewHead, s.GetComponent<ScrewContrastLook>()!.head.Sprite));

        ColorBlindMode.Set(false);
        AssertOff(world, art);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Runs before the mode goes on and again after it goes off, so the second pass proves the
    /// skin's own sprites came back.
    /// </summary>
    static void AssertOff(SkinBoardWorld world, BoardArt art)
    {
        foreach (var plank in world.Loader.Planks)
        {
            Assert.False(plank.GetComponent<PlankPatternLook>()!.PatternView.Enabled);
            Assert.Same(art.PlankSprite(plank.Data!.plankType), plank.SpriteView.Sprite);
        }
        Assert.All(world.Loader.Screws, s => Assert.Same(art.ScrewHead, s.GetComponent<ScrewContrastLook>()!.head.Sprite));
    }

    [Fact]
    public void Layers_that_share_a_colour_share_its_pattern_when_a_skin_has_fewer_colours_than_layers()
    {
        // The id is also the key of the art cache all worlds share, so a style with other colours
        // needs another id, or it would get the pictures painted first.
        var threeColours = BoardSkinsFile.Parse("""
            { "skins": [ { "id": "three", "name": "Three", "planks": { "layerColors": ["#FFE066", "#2D3A8C", "#9BF0C8"] } } ] }
            """, "BoardSkins.json");
        using var world = new SkinBoardWorld(threeColours, null, EightLayers());
        ColorBlindMode.Set(true);
        world.Load(0);
        var patterns = world.Loader.Planks.ToDictionary(p => p.Layer, p => p.GetComponent<PlankPatternLook>()!.Pattern);
        Assert.Equal(8, patterns.Count);
        // Colours repeat in layer order: layer 7 gives 7 % 3 = 1, so it must match layers 1 and 4.
        for (int layer = 0; layer < 8; layer++) Assert.Equal(patterns[layer % 3], patterns[layer]);
        Assert.Equal(3, patterns.Values.Distinct().Count());
    }

    [Fact]
    public void Another_skin_selected_between_levels_builds_the_next_board_in_it_with_the_mode_kept()
    {
        using var world = new SkinBoardWorld(null, EightLayers());
        ColorBlindMode.Set(true);
        world.Load(0);
        // The id must be a shipped one, since ArtOf finds it with Single, which throws when
        // nothing matches.
        SkinBoardWorld.Skins.UnlockSkin("night", select: true);
        world.Load(0);
        var art = SkinBoardWorld.ArtOf("night");
        Assert.All(world.Loader.Planks, p => Assert.Same(art.PlankSprite(p.Data!.plankType), p.SpriteView.Sprite));
        Assert.All(world.Loader.Planks, p => Assert.True(p.GetComponent<PlankPatternLook>()!.PatternView.Enabled));
        Assert.All(world.Loader.Screws, s => Assert.Same(art.ContrastScrewHead, s.GetComponent<ScrewContrastLook>()!.head.Sprite));
    }
}

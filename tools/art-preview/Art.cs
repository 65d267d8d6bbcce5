/*
 * Wraps each art picture once as a Picture that can be sampled and finds it by name; names must be
 * unique, and asking for an absent one throws.
 */
namespace Korvanex.Tools.ArtPreview;

/// <summary>The skin's pictures ready for the sheets, by name.</summary>
sealed class Art(IReadOnlyList<ArtPicture> pictures)
{
    readonly Dictionary<string, Picture> byName = pictures.ToDictionary(p => p.Name, p => new Picture(p));

    public Picture Plank(PlankType type) => byName["plank " + type];
    public Picture Ring => byName["plank hole ring"];
    public Picture Board => byName["base board"];
    public Picture Hole => byName["base hole"];
    public Picture Head => byName["screw head"];
    public Picture Shadow => byName["screw shadow"];
}

namespace Korvanex;

/// <summary>The board skins the game offers, in store order; the first one is the default.</summary>
public sealed class PlanksSkinsDatabase : GenericSkinsDatabase<PlankSkinData>
{
}

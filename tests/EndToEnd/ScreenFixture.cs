/*
 * Gives the test classes of the "screen" collection one shared VirtualScreen.
 */
namespace Korvanex.EndToEnd;

[CollectionDefinition("screen")]
public sealed class ScreenCollection : ICollectionFixture<VirtualScreen>;

/*
 * Builds the log texts for failed pool set-up and lost copies, and holds the name check that the
 * pools' Init methods run before they register with PoolManager. CheckName only reads the
 * registry; the name is claimed later, when Init calls AddPool.
 */
namespace Korvanex;

/// <summary>The pools' log texts, shared by every kind of pool.</summary>
internal static class PoolMessages
{
    public const string EMPTY_NAME = "[Pool]: Pool initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding.";

    public static string NameTaken(string name) =>
        string.Format("[Pool]: Pool initialization failed. A pool with the name '{0}' already exists in the PoolManager. Please use a unique name for each pool to avoid conflicts.", name);

    public static string NoTemplate(string name) =>
        string.Format("[Pool] Pool initialization failed. No template is attached to the pool '{0}'. Please attach a template before initializing it.", name);

    public static string NoComponent(string typeName, string name) =>
        string.Format("[Pool] Pool initialization failed. The component {0} is not attached to the template of the pool '{1}'. Please add it to the template.", typeName, name);

    public static string DestroyedExternally(string name) =>
        string.Format("[Pool]: A pooled object ({0}) was destroyed externally. This may indicate that an object was not properly returned to the pool, or its parent object was destroyed. Please review your object management logic to prevent unintended object destruction.", name);

    /// <summary>The name checks every pool runs first; false (after logging) when the pool must stay uninitialised.</summary>
    public static bool CheckName(string? name)
    {
        // Tested first because HasPool accepts an empty name and would simply look up its hash,
        // letting one unnamed pool through.
        if (string.IsNullOrEmpty(name))
        {
            Korvanex.Engine.Logging.Log.Error(EMPTY_NAME);
            return false;
        }
        // The registry compares key hashes, not text, so a different name with an equal hash is
        // refused too. AddPool uses the same key, so a name that passes here is still free when
        // Init registers it straight afterwards.
        if (PoolManager.HasPool(name))
        {
            Korvanex.Engine.Logging.Log.Error(NameTaken(name));
            return false;
        }
        return true;
    }
}

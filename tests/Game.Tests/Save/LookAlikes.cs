namespace Korvanex.Tests.Save.LookAlike;

// Classes of another build of the game: plain fields instead of auto-properties, renamed by a binder.

[Serializable]
public class PlainContainer
{
    public int hash;
    public string? json;
    public bool restored;
}

[Serializable]
public class PlainGlobalSave
{
    public string? buildId;
    public int levelId;
    public PlainContainer[]? saveObjects;
    public List<PlainContainer> saveObjectsList = new();
    public float gameTime;
    public DateTime lastExitTime;
    public float lastFlushTime;
    public float time;
}

/// <summary>A save root with one more member than a save has.</summary>
[Serializable]
public class GlobalSaveWithExtra
{
    public string? buildId;
    public int levelId;
    public PlainContainer[]? saveObjects;
    public List<PlainContainer>? saveObjectsList;
    public float gameTime;
    public DateTime lastExitTime;
    public float lastFlushTime;
    public float time;
    public Gadget? gadget = new();
}

[Serializable]
public class Gadget
{
    public string command = "rm -rf /";
}

/// <summary>A container whose text is a number.</summary>
[Serializable]
public class ContainerWithNumberJson
{
    public int hash;
    public int json;
    public bool restored;
}

[Serializable]
public class GlobalSaveOfOddContainers
{
    public string? buildId;
    public int levelId;
    public ContainerWithNumberJson[]? saveObjects;
    public List<ContainerWithNumberJson>? saveObjectsList;
    public float gameTime;
    public DateTime lastExitTime;
    public float lastFlushTime;
    public float time;
}

/// <summary>A save root whose array holds gadgets instead of containers.</summary>
[Serializable]
public class GlobalSaveOfGadgets
{
    public string? buildId;
    public int levelId;
    public Gadget[]? saveObjects = [new Gadget()];
    public List<PlainContainer>? saveObjectsList;
    public float gameTime;
    public DateTime lastExitTime;
    public float lastFlushTime;
    public float time;
}

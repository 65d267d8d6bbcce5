// Fields exist only to be written by the binary writer; nothing assigns most of them.
#pragma warning disable CS0649

namespace Korvanex.Tests.Save.LookAlike;

// Classes of another build of the game: plain fields instead of auto-properties, renamed by a binder.

[Serializable]
class PlainContainer
{
    public int hash;
    public string? json;
    public bool restored;
}

[Serializable]
class PlainGlobalSave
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
class GlobalSaveWithExtra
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
class Gadget
{
    public string command = "rm -rf /";
}

/// <summary>A container whose text is a number.</summary>
[Serializable]
class ContainerWithNumberJson
{
    public int hash;
    public int json;
    public bool restored;
}

[Serializable]
class GlobalSaveOfOddContainers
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
class GlobalSaveOfGadgets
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

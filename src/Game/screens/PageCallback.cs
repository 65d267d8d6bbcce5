namespace Korvanex;

/// <summary>A page was opened or closed; <paramref name="pageType"/> is the class it is registered under.</summary>
public delegate void PageCallback(UIPage page, Type pageType);

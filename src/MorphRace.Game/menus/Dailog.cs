namespace MorphRace.Menus;

/// <summary>An answer listener of the dialog boxes.</summary>
public delegate void Dailog();

namespace MorphRace.Profile;

/// <summary>A message the profile asks the current scene's message box to show.</summary>
public sealed record DialogRequest(string Title, string Message, string Button, Action? Callback, bool ShowCoinsIcon);

namespace Feltwork.Engine;

/// <summary>Something that happened outside the game; see also <see cref="InputEvent"/>.</summary>
public abstract record HostEvent;

public sealed record QuitEvent : HostEvent;

public sealed record PauseEvent(bool Paused) : HostEvent;

public sealed record FocusEvent(bool Focused) : HostEvent;

public sealed record LowMemoryEvent : HostEvent;

public sealed record DeepLinkEvent(string Link) : HostEvent;

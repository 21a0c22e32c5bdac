namespace Core.Lua;

/// <summary>A folder of scripts, and what stands for the dots of a module name in it (blank keeps them).</summary>
public record struct Search(string Inextricable, string Searchpath);

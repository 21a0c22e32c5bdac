namespace Feltwork.App.Tests;

/// <summary>What the game logs on its way to the table.</summary>
internal static class TableLines
{
    public const string TableIsUp = "LUA: table ready";

    // After the table is up, once the start has been counted.
    public const string GameStarted = "The game has started";
}

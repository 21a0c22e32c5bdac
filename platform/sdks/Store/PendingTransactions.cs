using System.Text;

namespace Feltwork.Sdks.Store;

/// <summary>
/// The sandbox's open transactions, in a file of the data folder. Each change is one atomic write, so a purchase
/// that was delivered survives a kill of the game and is delivered again at the next setup.
/// </summary>
internal sealed class PendingTransactions
{
    public const string FileName = "store-sandbox.json";

    private static string FilePath => Path.Combine(Application.Folders.Persistent, FileName);

    public List<PendingTransaction> Read()
    {
        try
        {
            return File.Exists(FilePath) ? Json.Read<List<PendingTransaction>>(File.ReadAllText(FilePath)) ?? [] : [];
        }
        catch (Exception error) when (error is IOException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[Sandbox store] Can't read {FilePath}: {error.Message}; it is kept, and read as empty.");
            return [];
        }
    }

    public void Add(PendingTransaction transaction) => Write([.. Read(), transaction]);

    public void Remove(string transactionId) => Write(Read().Where(open => open.TransactionId != transactionId).ToList());

    private static void Write(List<PendingTransaction> transactions) =>
        AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(Json.Write(transactions)));
}

/// <summary>A record of the file: public fields, as the JSON of plain records has them.</summary>
public sealed class PendingTransaction
{
    public string ProductId = "";
    public string TransactionId = "";
    public string Receipt = "";
}

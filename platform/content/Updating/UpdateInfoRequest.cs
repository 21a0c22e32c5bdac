namespace Feltwork.Content;

/// <summary>Asks the server which version it has.</summary>
public sealed class UpdateInfoRequest : ContentOperation
{
    internal UpdateInfoRequest()
    {
    }

    /// <summary>Null until the operation has succeeded.</summary>
    public UpdateInfo? Info { get; private set; }

    protected override void OnStart() => FinishAfter(Ask());

    private async Task Ask()
    {
        var url = Downloads.UrlOf(UpdateInfo.FileName);
        Info = ContentIndex.Read<UpdateInfo>(url, await Updates.ReadFromServer(url));
    }
}

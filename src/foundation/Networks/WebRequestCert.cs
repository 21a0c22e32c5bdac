namespace Core.Networks;

/// <summary>
/// A certificate handler for the scripts' web requests that trusts what the system's standard validation trusts:
/// a chain to a trusted root, within its validity period, issued for the requested host.
/// </summary>
public class WebRequestCert : CertificateHandler
{
    public override bool ValidateCertificate(byte[] certificateData) => PassesStandardValidation(certificateData);
}

using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Feltwork.Engine;

/// <summary>Decides whether a web request trusts its server. It is asked on a network thread.</summary>
public abstract class CertificateHandler
{
    [ThreadStatic]
    private static byte[]? _trusted;

    /// <param name="certificateData">The server's certificate, DER-encoded.</param>
    public abstract bool ValidateCertificate(byte[] certificateData);

    /// <summary>
    /// Whether this is the certificate of the connection being made, and it has a chain to a trusted root,
    /// is within its validity period and was issued for the requested host.
    /// </summary>
    protected static bool PassesStandardValidation(byte[] certificateData) =>
        _trusted != null && _trusted.SequenceEqual(certificateData);

    internal bool Decide(X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (certificate == null)
            return false;

        try
        {
            _trusted = errors == SslPolicyErrors.None ? certificate.GetRawCertData() : null;
            return ValidateCertificate(certificate.GetRawCertData());
        }
        finally
        {
            _trusted = null;
        }
    }
}

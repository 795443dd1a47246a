/*
 * Checks how SystemHttpClient treats redirects and certificates over real sockets, and which texts
 * WebAddress.IsWeb accepts. The socket tests make a throwaway certificate, start
 * LoopbackHttpServer instances with it or without it, and send one blocking request through Get.
 * The certificate given to the client is the one it trusts, so a test picks success or refusal by
 * what it hands to the server and to the client.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Verdigo.Engine.Platform;

namespace Verdigo.Game.Tests.Consent;

/// <summary>The real HTTP client against loopback servers: an https answer never comes from plain http.</summary>
public sealed class HttpsRedirectTests
{
    private static X509Certificate2 LoopbackCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Validity starts five minutes in the past, so a small clock difference cannot make the
        // certificate not yet valid.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddHours(1));
        // A certificate with its key in a form the server side of every platform accepts.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private static HttpResponse Get(SystemHttpClient http, string url) =>
        http.GetAsync(url, TimeSpan.FromSeconds(10), 1024).GetAwaiter().GetResult();

    [Fact]
    public void An_https_request_does_not_follow_a_redirect_to_plain_http()
    {
        using var certificate = LoopbackCertificate();
        using var plain = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "DE"));
        // The plain server has to exist first, because the Location is built from the port it was
        // given.
        using var secure = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(302, "", Location: plain.Url("/country/")), certificate);
        using var http = new SystemHttpClient(certificate);

        var response = Get(http, secure.Url("/country/"));

        Assert.Equal(302, response.StatusCode);
        Assert.False(response.IsSuccess);
        // The server queues a path before it answers, so an empty queue shows that no request was
        // read over plain http.
        Assert.Empty(plain.Paths);
    }

    [Fact]
    public void An_https_request_follows_a_redirect_that_stays_on_https()
    {
        using var certificate = LoopbackCertificate();
        using var target = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "DE"), certificate);
        using var secure = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(302, "", Location: target.Url("/country/")), certificate);
        using var http = new SystemHttpClient(certificate);

        var response = Get(http, secure.Url("/country/"));

        Assert.Equal(200, response.StatusCode);
        Assert.Equal("DE", response.Body);
    }

    [Fact]
    public void A_certificate_that_is_not_the_trusted_one_is_refused()
    {
        // Both certificates have the same subject, address and lifetime but different keys, so a
        // wrong name or an expired date cannot explain the refusal.
        using var served = LoopbackCertificate();
        using var other = LoopbackCertificate();
        using var secure = new LoopbackHttpServer(_ => new LoopbackHttpServer.Reply(200, "DE"), served);
        using var http = new SystemHttpClient(other);

        Assert.False(Get(http, secure.Url("/country/")).IsSuccess);
    }

    [Theory]
    [InlineData("https://example.com/page", true)]
    [InlineData("  http://example.com  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("mailto:player@example.com", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void One_rule_decides_what_is_a_web_address(string? text, bool web) => Assert.Equal(web, WebAddress.IsWeb(text));
}

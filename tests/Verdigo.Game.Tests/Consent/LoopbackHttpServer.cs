using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Verdigo.Game.Tests.Consent;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port, answering every request from a handler. It serves
/// until disposed, then stops by itself; it never talks to any other address. Given a certificate, it speaks https.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<string, Reply> handler;
    private readonly Task loop;
    private readonly X509Certificate2? certificate;

    public LoopbackHttpServer(Func<string, Reply> handler, X509Certificate2? certificate = null)
    {
        this.handler = handler;
        this.certificate = certificate;
        listener.Start();
        loop = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public ConcurrentQueue<string> Paths { get; } = new();

    public string Url(string path) => $"{(certificate == null ? "http" : "https")}://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (certificate != null)
                {
                    var tls = new SslStream(stream);
                    await tls.AuthenticateAsServerAsync(certificate);
                    stream = tls;
                }
                string path = await ReadRequestPath(stream);
                Paths.Enqueue(path);
                var reply = handler(path);
                if (reply.Hang)
                {
                    // Holds the connection open without answering until the server stops.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                var body = Encoding.UTF8.GetBytes(reply.Body);
                string location = reply.Location == null ? "" : $"Location: {reply.Location}\r\n";
                var head = Encoding.ASCII.GetBytes(
                    $"HTTP/1.1 {reply.Status} {(reply.Status < 400 ? "OK" : "Error")}\r\nContent-Type: text/plain\r\n{location}" +
                    $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, stop.Token);
                await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException
                or System.Security.Authentication.AuthenticationException)
            {
                // The client went away (it reads only the first bytes of a long body) or the server stopped.
            }
        }
    }

    private async Task<string> ReadRequestPath(Stream stream)
    {
        var buffer = new byte[8192];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total), stop.Token);
            if (n == 0) break;
            total += n;
            if (Encoding.ASCII.GetString(buffer, 0, total).Contains("\r\n\r\n", StringComparison.Ordinal)) break;
        }
        string firstLine = Encoding.ASCII.GetString(buffer, 0, total).Split("\r\n")[0];
        string[] parts = firstLine.Split(' ');
        return parts.Length >= 2 ? parts[1] : "";
    }

    /// <summary>What to answer: a status and a body (and a redirect's <see cref="Location"/>), or nothing at all (<see cref="Hang"/>).</summary>
    public sealed record Reply(int Status, string Body, bool Hang = false, string? Location = null);
}

/*
 * Answers loopback HTTP requests from a delegate, so a test can script statuses, redirects and
 * bodies. The constructor starts listening before it launches the accept loop, so Address is
 * usable as soon as it returns. Each accepted client gets its own task, so the delegate can run on
 * several threads at once. Disposal cancels the shared token and stops the listener, which ends
 * the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velquist.Platform.Tests.Services;

/// <summary>
/// An HTTP/1.1 server on the loopback address for one test: each request's path is answered
/// with the status, Location and body the test gives. It stops when disposed.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the number can be read only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, (int Status, string? Location, string Body)> _answer;
    private readonly CancellationTokenSource _stop = new();

    public TinyHttpServer(Func<string, (int Status, string? Location, string Body)> answer)
    {
        _answer = answer;
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Task.Run(ServeAsync);
    }

    public string Address { get; }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // These exceptions are how the wait ends on disposal, so the loop returns quietly.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                var request = await reader.ReadLineAsync() ?? "";
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync())) { } // headers
                // "GET /a HTTP/1.1" gives "/a"; an empty request line gives "/".
                var path = request.Split(' ').ElementAtOrDefault(1) ?? "/";
                var (status, location, body) = _answer(path);
                // Content-Length must count encoded bytes, not characters: "é" is one character
                // but two bytes.
                var bytes = Encoding.UTF8.GetBytes(body);
                var head = $"HTTP/1.1 {status} X\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n" +
                           (location != null ? $"Location: {location}\r\n" : "") + "\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(bytes);
            }
            catch (IOException) { } // the client hung up, as a refused download does
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

using System.Net;
using System.Net.Sockets;

namespace Glimvex.Services.DevLink;

/// <summary>
/// Listens on a free port of the given address and hands every client it accepts to its owner, until stopped.
/// </summary>
sealed class LinkListener(string notRunning) : IDisposable
{
    readonly CancellationTokenSource stopping = new();
    TcpListener? listener;
    Task? accepting;

    public IPEndPoint EndPoint => (IPEndPoint)(listener?.LocalEndpoint ?? throw new InvalidOperationException(notRunning));

    /// <summary>Starts accepting; <paramref name="accepted"/> gets each client and the token that ends with the listener.</summary>
    public void Start(IPAddress address, Action<TcpClient, CancellationToken> accepted)
    {
        listener = new TcpListener(address, 0);
        listener.Start();
        accepting = AcceptAsync(accepted, stopping.Token);
    }

    async Task AcceptAsync(Action<TcpClient, CancellationToken> accepted, CancellationToken cancel)
    {
        while (!cancel.IsCancellationRequested)
        {
            TcpClient tcp;
            try
            {
                tcp = await listener!.AcceptTcpClientAsync(cancel).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            accepted(tcp, cancel);
        }
    }

    /// <summary>Cancels the token handed out with each client, closes the port and waits for the accepting to end.</summary>
    public async Task StopAsync()
    {
        await stopping.CancelAsync().ConfigureAwait(false);
        listener?.Stop();
        if (accepting is not null) await accepting.ConfigureAwait(false);
    }

    public void Dispose() => stopping.Dispose();
}

/*
 * Tests helpers around the network code: the choice of address family for a host, the leak
 * detector with its shortening of type names, and the certificate handler for web requests. The
 * leak detector is driven by hand, each step moving the game's clock and then checking once.
 * Detectors stand in a static list that must be empty when its test begins.
 */
using System.Net.Sockets;
using Core.Networks;
using Core.Networks.Socket;
using Core.Networks.Socket.Interface;

namespace Feltwork.Foundation.Tests.Networks;

public class HelperTests
{
    /// <summary>
    /// Brackets around an IPv6 address are removed. GetIPv6 gives the same answer as GetIPType in
    /// one string, with &amp;&amp; between address and family.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1&&ipv4", "127.0.0.1", AddressFamily.InterNetwork)]
    [InlineData("::1", "::1&&ipv6", "::1", AddressFamily.InterNetworkV6)]
    [InlineData("[::1]", "::1&&ipv6", "::1", AddressFamily.InterNetworkV6)]
    public void An_address_chooses_its_own_family(string host, string choice, string address, AddressFamily family)
    {
        using var game = new TestGame();
        Pv6SupportMidleware.GetIPType(host, "4000", out var chosen, out var chosenFamily);

        Assert.Equal(choice, Pv6SupportMidleware.GetIPv6(host, "4000"));
        Assert.Equal((address, family), (chosen, chosenFamily));
    }

    [Fact]
    public void A_name_that_cannot_be_resolved_falls_back_to_itself_over_IPv4()
    {
        // Too long to be a name, so it is refused before any lookup is made.
        var host = new string('a', 300);
        using var game = new TestGame();
        Pv6SupportMidleware.GetIPType(host, "4000", out var chosen, out var family);

        Assert.Equal((host, AddressFamily.InterNetwork), (chosen, family));
        Assert.Single(game.Console, line => line.Contains("DNS resolution failed: "));
        Assert.Single(game.Console, line => line.Contains("Fallback to IPv4 due to resolution failure."));
    }

    [Fact]
    public void A_leak_warning_needs_its_condition_to_last_a_whole_period()
    {
        using var game = new TestGame();
        var detecter = MemoryLeakDetecter.Add("Chips", usingLimit: 2, poolLimit: 3, checkPendingMS: 1000);
        detecter.IncreseInstance();
        detecter.IncreseInstance();
        detecter.SetPooledObjectCount(3);

        string[] Step(double seconds)
        {
            game.Clock.Advance(seconds);
            detecter.DetectMemoryLeaks();
            return game.TakeErrors();
        }

        // Reaching a limit is enough, 2 against 2 and 3 against 3. This first check starts the
        // period, and the warnings come when 0.9 + 0.1 seconds make up the 1000 ms.
        Assert.Empty(Step(0));
        Assert.Empty(Step(0.9));
        Assert.Equal(["[Chips]inUsingCount = <2>, USING_LIMIT = <2>", "[Chips]poolCount = <3>, POOL_LIMIT = <3>"], Step(0.1));
        Assert.Empty(Step(0.5));
        // One check below the limit ends the period. The next begins at the check that sees 2
        // again, half a second after the increase, so the warning comes 0.9 + 0.1 seconds after
        // that check; counted from the increase, it would already be due at 1.4.
        detecter.DecreseInstance();
        Assert.Empty(Step(0.5));
        detecter.IncreseInstance();
        Assert.Empty(Step(0.5));
        Assert.Empty(Step(0.9));
        Assert.Equal(["[Chips]inUsingCount = <2>, USING_LIMIT = <2>"], Step(0.1));

        detecter.Clear();
        detecter.SetPooledObjectCount(5);
        Assert.Empty(Step(0));
        Assert.Empty(Step(2));
        Assert.Equal("poolCount = <5>, inUsingCount = <0> <<===[Chips]", detecter.ToLogString());
    }

    [Fact]
    public void Detectors_are_listed_until_removed()
    {
        using var game = new TestGame();
        var first = MemoryLeakDetecter.Add("A");
        var second = MemoryLeakDetecter.Add("B");
        second.IncreseInstance();
        // Cleanup has to drop this null entry, and Remove has to bear a null argument.
        MemoryLeakDetecter.detecters.Add(null);

        MemoryLeakDetecter.Remove(first);
        MemoryLeakDetecter.Remove(null);
        MemoryLeakDetecter.Cleanup();

        Assert.Equal([second], MemoryLeakDetecter.detecters);
        Assert.Equal((0, 1000, 1000, 1000), (second.inUsingCount, second.USING_LIMIT, second.POOL_LIMIT, second.CHECK_PENDING_MS));
    }

    /// <summary>
    /// The assembly part goes from its comma to the closing bracket or the end, also inside generic
    /// arguments, where the comma between arguments is lost too. A name without a comma stays
    /// whole, even if it begins with Assembly.
    /// </summary>
    [Theory]
    [InlineData("Chip", "Chip")]
    [InlineData("Core.Pool.Chip, Feltwork.Assets, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "Core.Pool.Chip")]
    [InlineData("Pool`1[[Core.Pool.Chip, Feltwork.Assets, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]], Feltwork.Assets", "Pool`1[[Core.Pool.Chip]]")]
    [InlineData("Map`2[[Seat, Assembly-CSharp],[Chip, Feltwork.Assets]], mscorlib, Version=4.0.0.0", "Map`2[[Seat][Chip]]")]
    [InlineData("AssemblyLoader", "AssemblyLoader")]
    public void A_type_name_loses_its_assembly_parts(string name, string handled) =>
        Assert.Equal(handled, MemoryLeakDetecter.HandleTypeFullName(name));

    [Fact]
    public void The_web_certificate_handler_refuses_a_self_signed_server()
    {
        using var server = new LoopbackServer(selfSigned: true);
        using var game = new TestGame();

        var request = game.Await(new WebRequest(server.Url) { CertificateHandler = new WebRequestCert() }.Send());

        Assert.NotNull(request.Error);
        // The refusal ends the TLS handshake before an HTTP request is sent, so the server has
        // seen none.
        Assert.Empty(server.Requests);
    }
}

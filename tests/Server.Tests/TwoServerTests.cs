using System.Net;

namespace Orvant.Server.Tests;

/// <summary>Servers behind one PostgreSQL share everything: a save through one loads through the other.</summary>
public sealed class TwoServerTests
{
    [Fact]
    public void A_save_through_one_server_loads_through_another()
    {
        using var backing = Backing.Create(StoreKind.Postgres);
        using var first = ServerProcess.Start(backing);
        using var second = ServerProcess.Start(backing);
        using var one = new Http(first.Address);
        using var other = new Http(second.Address);
        var (backend, userID) = one.Connect(one.SignUp("Ann"));
        Assert.Equal(HttpStatusCode.OK, one.Event(backend, "SaveUser", ("Data", "{\"name\":\"Ann\",\"score\":{\"3\":4200}}")).status);
        // The token issued by one server is good at the other, and so is a sign-in there.
        var (status, json) = other.Event(backend, "LoadUser");
        Assert.Equal(HttpStatusCode.OK, status);
        var data = (Dictionary<string, object?>)json["scriptData"]!;
        Assert.Equal(userID, data["userID"]);
        Assert.Equal(4200L, ((Dictionary<string, object?>)((Dictionary<string, object?>)data["profile"]!)["score"]!)["3"]);
        var (again, sameUser) = other.Connect(other.SignIn("Ann"));
        Assert.Equal(userID, sameUser);
        Assert.Equal(HttpStatusCode.OK, other.Event(again, "SaveUser", ("Data", "{\"score\":{\"4\":10}}")).status);
        var merged = (Dictionary<string, object?>)((Dictionary<string, object?>)((Dictionary<string, object?>)one.Event(backend, "LoadUser").json["scriptData"]!)["profile"]!)["score"]!;
        // The later save is kept, and the level only the earlier one held is not lost.
        Assert.Equal((4200L, 10L), ((long)merged["3"]!, (long)merged["4"]!));
    }
}

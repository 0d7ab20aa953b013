using System.Globalization;
using Orvant.Engine;
using Orvant.Game;
using Orvant.ProfileWriter;

// Saves the profile up to 100 times the way the game does, reporting on stdout "ready N" once the
// profile is read (N = the save it holds) and "saved N" after each save, until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Orvant.ProfileWriter <store file>");
    return 2;
}
using var store = new SqlitePreferences(args[0]);
using var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = store });
var user = UserUtils.ReadProfileFromDevice();
var (save, problem) = WrittenProfile.Check(user);
if (problem != null)
{
    Console.Error.WriteLine(problem);
    return 1;
}
Console.WriteLine($"ready {save.ToString(CultureInfo.InvariantCulture)}");
for (var i = 0; i < WrittenProfile.Saves; i++)
{
    save++;
    WrittenProfile.Fill(user, save);
    UserUtils.WriteProfileOnDevice(user);
    Console.WriteLine($"saved {save.ToString(CultureInfo.InvariantCulture)}");
}
return 0;

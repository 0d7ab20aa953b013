using System.Reflection;

namespace Orvant.GameCore;

public static partial class Utils
{
    /// <summary>
    /// Every type of the program that can be assigned to <typeparamref name="T"/>, other than
    /// <typeparamref name="T"/> itself (abstract ones included: callers that create instances
    /// filter them), ordered by full name so that registries built from it do not depend on the
    /// order in which assemblies happened to load.
    /// </summary>
    public static List<Type> FindInheritorTypes<T>()
    {
        var baseType = typeof(T);
        return ProgramAssemblies()
            .SelectMany(LoadableTypes)
            .Where(type => type != baseType && baseType.IsAssignableFrom(type))
            .OrderBy(type => type.FullName, StringComparer.Ordinal)
            .ToList();
    }

    // The program is every assembly outside the shared framework. One that the entry point
    // references is loaded only when code first touches one of its types, so those references
    // are loaded here first; otherwise a class in a not yet touched assembly would be missed.
    private static IEnumerable<Assembly> ProgramAssemblies()
    {
        var framework = Path.GetDirectoryName(typeof(object).Assembly.Location) ?? string.Empty;
        bool InProgram(Assembly assembly) =>
            !assembly.IsDynamic && (framework.Length == 0 || !assembly.Location.StartsWith(framework, StringComparison.Ordinal));
        var entry = Assembly.GetEntryAssembly();
        if (entry != null)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var pending = new Stack<Assembly>([entry]);
            while (pending.Count > 0)
            {
                foreach (var name in pending.Pop().GetReferencedAssemblies())
                {
                    if (name.Name == null || !seen.Add(name.Name))
                    {
                        continue;
                    }
                    var loaded = TryLoad(name);
                    if (loaded != null && InProgram(loaded))
                    {
                        pending.Push(loaded);
                    }
                }
            }
        }
        return AppDomain.CurrentDomain.GetAssemblies().Where(InProgram);
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (IOException)
        {
            return null;
        }
        catch (BadImageFormatException)
        {
            return null;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}

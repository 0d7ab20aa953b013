/*
 * Checks which types FindInheritorTypes reports for a base class and for an interface, using the
 * small nested hierarchy declared here. A type added under Integration or IProvider must also
 * enter the matching expected list.
 */
namespace Orvant.GameCore.Tests.Utils;

public sealed class FindInheritorTypesTests
{
    public abstract class Integration
    {
    }

    public sealed class FirstIntegration : Integration
    {
    }

    /// <summary>
    /// Abstract and in the middle of the chain: it must be reported itself, and VendorA must be
    /// found through it.
    /// </summary>
    public abstract class VendorIntegration : Integration
    {
    }

    public sealed class VendorA : VendorIntegration
    {
    }

    public interface IProvider
    {
    }

    public sealed class ClassProvider : IProvider
    {
    }

    public struct StructProvider : IProvider
    {
    }

    public interface IExtendedProvider : IProvider
    {
    }

    [Fact]
    public void Finds_every_class_derived_from_a_base_but_not_the_base()
    {
        Assert.Equal(
            [typeof(FirstIntegration), typeof(VendorA), typeof(VendorIntegration)],
            GameCore.Utils.FindInheritorTypes<Integration>());
    }

    [Fact]
    public void Finds_every_type_that_implements_an_interface()
    {
        // Structs and derived interfaces count as well as classes, while IProvider itself is left
        // out.
        Assert.Equal(
            [typeof(ClassProvider), typeof(IExtendedProvider), typeof(StructProvider)],
            GameCore.Utils.FindInheritorTypes<IProvider>());
    }
}

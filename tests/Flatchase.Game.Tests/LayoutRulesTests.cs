/*
 * Loads the compiled engine and game assemblies into one ArchUnitNET model and checks namespace
 * dependency rules against it. Each rule picks types by a regular expression on their namespace,
 * mostly built by Below, and Check fails the test when a picked type depends on a forbidden one.
 * The rules are deny lists over namespace names, so a new or renamed namespace escapes them until
 * its name is added here.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Flatchase.Engine.Core;
using Flatchase.Game.player;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Flatchase.Game.Tests;

/// <summary>The dependency rules of the tree, checked on the compiled assemblies.</summary>
public class LayoutRulesTests
{
    private static readonly System.Reflection.Assembly EngineAssembly = typeof(Runtime).Assembly;
    private static readonly System.Reflection.Assembly GameAssembly = typeof(Player).Assembly;

    /// <summary>
    /// Static fields initialise in textual order, so both assembly fields must stay above this one
    /// or the loader would be handed nulls.
    /// </summary>
    private static readonly Architecture Code = new ArchLoader().LoadAssemblies(EngineAssembly, GameAssembly).Build();

    /// <summary>A namespace and everything below it.</summary>
    private static string Below(string ns) => "^" + ns.Replace(".", "\\.") + "(\\..*)?$";

    [Fact]
    public void TheEngineReferencesNoGameAssembly()
    {
        // Looks at the references recorded in the engine assembly itself; the rule after it works
        // on namespaces.
        Assert.DoesNotContain(EngineAssembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("Flatchase.Game", StringComparison.Ordinal));
        Types().That().ResideInNamespaceMatching(Below("Flatchase.Engine"))
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(Below("Flatchase.Game")))
            .Check(Code);
    }

    [Fact]
    public void TheCoreDependsOnNoSubsystem()
    {
        // Below turns the name into ^Flatchase\.Engine\.Core(\..*)?$, which takes in child
        // namespaces but not a sibling that merely starts with "Core".
        Types().That().ResideInNamespaceMatching(Below("Flatchase.Engine.Core"))
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(
                "^Flatchase\\.Engine\\.(Physics|Navigation|Rendering|Audio|UI|Input|Ads|Animation|Hosting|Content)(\\..*)?$"))
            .Check(Code);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("nextbots")]
    [InlineData("match")]
    [InlineData("menu")]
    [InlineData("portals")]
    [InlineData("effects")]
    [InlineData("shared")]
    public void NoSubsystemOfTheGameReferencesTheSceneBuilders(string subsystem)
    {
        // The row's text becomes part of the namespace pattern, so its case must match the
        // namespace as declared.
        Types().That().ResideInNamespaceMatching(Below("Flatchase.Game." + subsystem))
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(Below("Flatchase.Game.Scenes")))
            .Check(Code);
    }

    [Theory]
    [InlineData("portals")]
    [InlineData("effects")]
    public void PortalsAndEffectsSeeOnlyTheEngineAndShared(string subsystem)
    {
        // Scenes is absent from this pattern because the rule above already covers both subsystems
        // for it.
        Types().That().ResideInNamespaceMatching(Below("Flatchase.Game." + subsystem))
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching("^Flatchase\\.Game\\.(player|nextbots|match|menu)(\\..*)?$"))
            .Check(Code);
    }

    [Fact]
    public void OnlyBackendFoldersSeeTheWindowAndPhysicsLibraries()
    {
        // The exemption wants exactly one name between Engine and Raylib, as in
        // Flatchase.Engine.Rendering.Raylib.
        Types().That().ResideInNamespaceMatching(Below("Flatchase"))
            .And().DoNotResideInNamespaceMatching("^Flatchase\\.Engine\\.(\\w+\\.Raylib|Physics\\.Jitter|Hosting\\.Window)(\\..*)?$")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching("^(Raylib_cs|Jitter2)(\\..*)?$"))
            .Check(Code);
    }
}

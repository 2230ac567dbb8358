using System.Text.Json;
using System.Text.Json.Serialization;
using CarpetShop.Game.Services;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The content files' record types, bound by generated code rather than by reflection: the start then builds no
/// serializer metadata at run time. Kept in step with the options <see cref="ContentFile"/> reads with.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(CoreContent))]
[JsonSerializable(typeof(LevelContent))]
[JsonSerializable(typeof(ServicesContent))]
[JsonSerializable(typeof(GameplayContent))]
[JsonSerializable(typeof(ToolsContent))]
[JsonSerializable(typeof(ToolUpgradeContent))]
[JsonSerializable(typeof(CalendarContent))]
[JsonSerializable(typeof(TrafficContent))]
[JsonSerializable(typeof(OrderRoomContent))]
[JsonSerializable(typeof(CustomersContent))]
[JsonSerializable(typeof(ComicsContent))]
[JsonSerializable(typeof(FullSceneContent))]
[JsonSerializable(typeof(SkinsContent))]
[JsonSerializable(typeof(MissionsContent))]
[JsonSerializable(typeof(DecorContent))]
[JsonSerializable(typeof(WMRoomContent))]
[JsonSerializable(typeof(LintRollerContent))]
[JsonSerializable(typeof(IroningContent))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;

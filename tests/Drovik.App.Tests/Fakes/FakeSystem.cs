/*
 * Answers the language and package id with values a test can change.
 */
using Drovik.App.Platform;

namespace Drovik.App.Tests.Fakes;

internal sealed class FakeSystem : ISystemInfo
{
    public string SystemLanguage { get; set; } = "en";

    public string PackageId { get; set; } = "com.drovikmods.addons";
}

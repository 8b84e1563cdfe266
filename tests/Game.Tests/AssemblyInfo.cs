using Vellumark.Game.Tests.SideBySide;

// The classes marked CasesSideBySide run their cases side by side; every other test runs as xunit runs it.
[assembly: TestFramework("Vellumark.Game.Tests.SideBySide." + nameof(SideBySideTestFramework), "Vellumark.Game.Tests")]

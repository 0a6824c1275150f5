namespace Drovik.Desktop.Tests;

/// <summary>The program's selection and ad state are process-wide: tests that press its buttons run one at a time.</summary>
[CollectionDefinition(nameof(SelectionState), DisableParallelization = true)]
public sealed class SelectionState;

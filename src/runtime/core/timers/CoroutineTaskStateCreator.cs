using System.Collections;

namespace Glimvex.Core;

/// <summary>Makes a fresh body for each run of a stepped task, handing it the state through which it reports.</summary>
public delegate IEnumerator CoroutineTaskStateCreator(CoroutineTaskState state);

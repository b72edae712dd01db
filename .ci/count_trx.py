"""Counts the outcomes in the TRX files of a test run and prints 'N passed, N failed, N skipped' as the last line.

A run that did not finish counts as a failure, whatever results it wrote before:
- a TRX whose ResultSummary outcome is not Completed with no failed result to explain it, or with a RunInfo
  of outcome Error that tells of an abort or a crash (the host crashed, or the run was aborted);
- a TRX that cannot be read;
- a test project of the solution that left no TRX at all;
- `dotnet test` exiting non-zero with nothing counted as failed;
- each --failed STEP given (an earlier CI step that failed, such as the format check).
Exits 1 when anything failed or nothing ran.

usage: count_trx.py RESULTS_DIR [--solution FILE.slnx] [--test-exit N] [--failed STEP]...
"""
import argparse
import glob
import os
import re
import sys
import xml.etree.ElementTree as ET

NS = {"t": "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"}


def test_projects(solution: str) -> list[str]:
    """The projects of the solution that are test projects."""
    base = os.path.dirname(os.path.abspath(solution))
    with open(solution, encoding="utf-8") as f:
        paths = re.findall(r'Path="([^"]+\.csproj)"', f.read())
    found = []
    for p in paths:
        full = os.path.join(base, p)
        try:
            with open(full, encoding="utf-8") as f:
                if re.search(r"<IsTestProject>\s*true\s*</IsTestProject>", f.read(), re.IGNORECASE):
                    found.append(os.path.splitext(os.path.basename(p))[0])
        except OSError:
            pass
    return found


def main() -> int:
    ap = argparse.ArgumentParser()
    ap.add_argument("folder", nargs="?", default="TestResults")
    ap.add_argument("--solution")
    ap.add_argument("--test-exit", type=int, default=0)
    ap.add_argument("--failed", action="append", default=[])
    a = ap.parse_args()

    passed = failed = skipped = 0
    files = sorted(glob.glob(f"{a.folder}/**/*.trx", recursive=True))
    for path in files:
        try:
            root = ET.parse(path).getroot()
        except ET.ParseError as e:
            print(f"count_trx: {path}: unreadable ({e}): counted as 1 failed")
            failed += 1
            continue
        file_failed = 0
        for r in root.findall(".//t:UnitTestResult", NS):
            outcome = r.get("outcome")
            if outcome == "Passed":
                passed += 1
            elif outcome == "NotExecuted":
                skipped += 1
            else:
                file_failed += 1
        failed += file_failed
        summary = root.find(".//t:ResultSummary", NS)
        outcome = summary.get("outcome") if summary is not None else None
        # A failing test also leaves an Error run info (its [FAIL] line); only an abort or a crash says so.
        errors = [text.strip().splitlines() or [""]
                  for ri in root.findall(".//t:RunInfos/t:RunInfo", NS) if ri.get("outcome") == "Error"
                  for text in [ri.findtext("t:Text", default="", namespaces=NS)]
                  if re.search(r"abort|crash", text, re.IGNORECASE)]
        if errors or (outcome != "Completed" and file_failed == 0):
            why = errors[0][0] if errors else f"run outcome {outcome}"
            print(f"count_trx: {path}: the run did not finish ({why}): counted as 1 failed")
            failed += 1

    if a.solution:
        projects = test_projects(a.solution)
        if len(files) < len(projects):
            missing = len(projects) - len(files)
            print(f"count_trx: {len(files)} result files for {len(projects)} test projects ({', '.join(projects)}): "
                  f"{missing} counted as failed")
            failed += missing

    if a.test_exit != 0 and failed == 0:
        print(f"count_trx: dotnet test exited {a.test_exit} with no failed result: counted as 1 failed")
        failed += 1

    for step in a.failed:
        print(f"count_trx: {step} failed: counted as 1 failed")
        failed += 1

    print(f"{passed} passed, {failed} failed, {skipped} skipped")
    return 1 if failed or (passed + skipped) == 0 else 0


if __name__ == "__main__":
    sys.exit(main())

"""Counts the outcomes in the TRX files of a test run and prints 'N passed, N failed, N skipped'.

A test project whose host crashed leaves a summary marked Failed with no results: that counts as a failure.
Exits 1 when anything failed or nothing ran.
"""
import glob
import sys
import xml.etree.ElementTree as ET

NS = {"t": "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"}


def main(folder: str) -> int:
    passed = failed = skipped = 0
    files = glob.glob(f"{folder}/**/*.trx", recursive=True)
    for path in files:
        try:
            root = ET.parse(path).getroot()
        except ET.ParseError:
            failed += 1
            continue
        results = root.findall(".//t:UnitTestResult", NS)
        for r in results:
            outcome = r.get("outcome")
            if outcome == "Passed":
                passed += 1
            elif outcome == "NotExecuted":
                skipped += 1
            else:
                failed += 1
        summary = root.find(".//t:ResultSummary", NS)
        if not results and summary is not None and summary.get("outcome") == "Failed":
            failed += 1
    print(f"{passed} passed, {failed} failed, {skipped} skipped")
    return 1 if failed or (passed + skipped) == 0 else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1] if len(sys.argv) > 1 else "TestResults"))

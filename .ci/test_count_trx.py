"""Tests of count_trx.py on hand-made TRX files: python3 .ci/test_count_trx.py"""
import os
import subprocess
import sys
import tempfile
import unittest

HERE = os.path.dirname(os.path.abspath(__file__))
NS = "http://microsoft.com/schemas/VisualStudio/TeamTest/2010"


def trx(outcomes, summary="Completed", run_error=None):
    results = "".join(f'<UnitTestResult testName="t{i}" outcome="{o}" />' for i, o in enumerate(outcomes))
    infos = f'<RunInfos><RunInfo outcome="Error"><Text>{run_error}</Text></RunInfo></RunInfos>' if run_error else ""
    return (f'<?xml version="1.0" encoding="utf-8"?><TestRun xmlns="{NS}"><Results>{results}</Results>'
            f'<ResultSummary outcome="{summary}">{infos}</ResultSummary></TestRun>')


class CountTrx(unittest.TestCase):
    def run_script(self, files, *extra):
        with tempfile.TemporaryDirectory() as d:
            for i, text in enumerate(files):
                with open(os.path.join(d, f"r{i}.trx"), "w", encoding="utf-8") as f:
                    f.write(text)
            p = subprocess.run([sys.executable, os.path.join(HERE, "count_trx.py"), d, *extra],
                               capture_output=True, text=True, check=False)
            return p.stdout.strip().splitlines()[-1], p.returncode

    def test_cases(self):
        crash = "The active test run was aborted. Reason: Test host process crashed"
        cases = [
            ("all passed", [trx(["Passed", "Passed", "NotExecuted"])], [], "2 passed, 0 failed, 1 skipped", 0),
            ("a failed test", [trx(["Passed", "Failed"], "Failed")], [], "1 passed, 1 failed, 0 skipped", 1),
            ("a failed test and its [FAIL] line", [trx(["Passed", "Failed"], "Failed", "[xUnit.net 00:00:01] T.A [FAIL]")], [],
             "1 passed, 1 failed, 0 skipped", 1),
            ("crash after results", [trx(["Passed"] * 5, "Failed", crash)], [], "5 passed, 1 failed, 0 skipped", 1),
            ("crash before results", [trx([], "Failed", crash)], [], "0 passed, 1 failed, 0 skipped", 1),
            ("aborted, no run info", [trx(["Passed"], "Aborted")], [], "1 passed, 1 failed, 0 skipped", 1),
            ("unreadable file", [trx(["Passed"]), "<TestRun"], [], "1 passed, 1 failed, 0 skipped", 1),
            ("test command failed", [trx(["Passed"])], ["--test-exit", "1"], "1 passed, 1 failed, 0 skipped", 1),
            ("failed step", [trx(["Passed"])], ["--failed", "format"], "1 passed, 1 failed, 0 skipped", 1),
            ("nothing ran", [], [], "0 passed, 0 failed, 0 skipped", 1),
        ]
        for name, files, extra, line, code in cases:
            with self.subTest(name):
                self.assertEqual((line, code), self.run_script(files, *extra))

    def test_a_test_project_without_results_counts_as_failed(self):
        with tempfile.TemporaryDirectory() as d:
            for name in ("A.Tests", "B.Tests"):
                os.makedirs(os.path.join(d, name))
                with open(os.path.join(d, name, name + ".csproj"), "w", encoding="utf-8") as f:
                    f.write("<Project><PropertyGroup><IsTestProject>true</IsTestProject></PropertyGroup></Project>")
            sln = os.path.join(d, "S.slnx")
            with open(sln, "w", encoding="utf-8") as f:
                f.write('<Solution><Project Path="A.Tests/A.Tests.csproj" /><Project Path="B.Tests/B.Tests.csproj" /></Solution>')
            self.assertEqual(("3 passed, 1 failed, 0 skipped", 1),
                             self.run_script([trx(["Passed"] * 3)], "--solution", sln))


if __name__ == "__main__":
    unittest.main()
